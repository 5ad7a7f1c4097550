using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Devices;

/// <summary>
/// A machine with a spinning blade (a blender, a propeller): switched on, its indicator lights, the blade's trigger
/// works, the motor sound loops and the blade's picture spins about its own upright axis, which from the side looks
/// like the blade sweeping round.
/// </summary>
public sealed class BlenderBehaviour : Component
{
    /// <summary>Shown while on.</summary>
    public SceneObject? indicator;
    /// <summary>The blade's trigger, enabled only while on.</summary>
    public Collider? bladeTrigger;
    /// <summary>The blade's picture.</summary>
    public Transform? blade;
    /// <summary>Degrees per second about the blade's own y axis.</summary>
    public float bladeSpeed;
    public AudioClip? workingSound;
    public AudioSource? audioSource;
    public bool isEnabled;

    // the turn about the picture's y axis: a side view shows it as the picture's width swinging through cos(angle)
    float _bladeAngle;
    float _bladeWidth = float.NaN;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        DeviceAudio.Route(audioSource);
        Show();
    }

    public void Interact()
    {
        isEnabled = !isEnabled;
        Show();
        if (!Exists(audioSource)) return;
        if (isEnabled)
        {
            audioSource.clip = workingSound;
            audioSource.loop = true;
            audioSource.Play();
        }
        else
        {
            audioSource.clip = null;
            audioSource.loop = false;
            audioSource.Stop();
        }
    }

    void Show()
    {
        if (Exists(indicator)) indicator.SetActive(isEnabled);
        if (Exists(bladeTrigger)) bladeTrigger.enabled = isEnabled;
    }

    protected override void Update()
    {
        if (!isEnabled || !Exists(blade)) return;
        var s = blade.localScale;
        if (float.IsNaN(_bladeWidth)) _bladeWidth = s.X;
        _bladeAngle = Maths.Repeat360(_bladeAngle - bladeSpeed * Time.deltaTime);
        blade.localScale = new System.Numerics.Vector3(_bladeWidth * MathF.Cos(_bladeAngle * Maths.Deg2Rad), s.Y, s.Z);
    }
}
