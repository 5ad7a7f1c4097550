using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// Shared by the parts of a many-part item so that only one of them plays a contact sound at a time: a hard landing
/// of a ragdoll is one thud, not twenty. The lock lasts the clip's length in game time, so it holds through a pause.
/// </summary>
public sealed class MassiveSoundFix : Component
{
    public bool isPlaying;

    [NonCopied] Routine? _reset;

    public void SetAudioClip(AudioClip? clip)
    {
        isPlaying = true;
        StopRoutine(_reset);
        _reset = StartRoutine(ResetAfter(clip?.length ?? 0f));
    }

    IEnumerator ResetAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ResetClip();
    }

    public void ResetClip() => isPlaying = false;
}
