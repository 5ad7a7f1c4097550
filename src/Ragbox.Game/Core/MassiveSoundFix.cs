using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// Shared by the parts of a many-part item so that only one of them plays a contact sound at a time: a hard landing
/// of a ragdoll is one thud, not twenty. The lock lasts the clip's length in game time, so it holds through a pause.
/// </summary>
public sealed class MassiveSoundFix : Component
{
    public bool isPlaying;

    // a walking crowd sets the lock every few steps: a timer read each frame instead of a routine for each sound
    [NonCopied] float _resetAt;
    [NonCopied] int _setFrame;
    [NonCopied] bool _resetPending;

    public void SetAudioClip(AudioClip? clip)
    {
        isPlaying = true;
        _resetAt = Time.time + (clip?.length ?? 0f);
        _setFrame = Time.frameCount;
        _resetPending = true;
    }

    protected override void Update()
    {
        // like a delayed call: never in the frame it was set, then once the clip's length of game time has passed
        if (_resetPending && Time.frameCount > _setFrame && Time.time >= _resetAt)
        {
            _resetPending = false;
            ResetClip();
        }
    }

    public void ResetClip() => isPlaying = false;
}
