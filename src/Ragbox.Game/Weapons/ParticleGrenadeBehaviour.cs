using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Weapons;

/// <summary>A grenade that, a second after it is set off, emits particles for a while, lets them go and then dissolves away.</summary>
public class ParticleGrenadeBehaviour : Component
{
    public const float StartDelay = 1f;

    public ParticleSystem? particle;
    /// <summary>Seconds of emission.</summary>
    public float particleTime = 5f;
    public SpriteRenderer? spriteRenderer;
    /// <summary>A material with a dissolve parameter; given to the sprite when the emission stops.</summary>
    public Material? dissolveMaterial;
    /// <summary>How much the dissolve value falls per second.</summary>
    public float dissolveForce = 0.1f;
    public bool isDissolving;
    public string dissolveValueName = "_DissolveFade";
    public bool isEnabled;

    public void Interact()
    {
        if (isEnabled) return;
        isEnabled = true;
        StartRoutine(Emission());
    }

    IEnumerator Emission()
    {
        yield return Wait.Seconds(StartDelay);
        if (Exists(particle)) particle.Play();
        StartRoutine(StopEmission());
    }

    IEnumerator StopEmission()
    {
        yield return Wait.Seconds(particleTime);
        if (Exists(particle))
        {
            particle.Stop();
            particle.transform.SetParent(null, true);
            // the detached cloud finishes its last particles and then goes
            particle.stopAction = ParticleStopAction.Destroy;
        }
        isDissolving = true;
        if (dissolveMaterial != null && spriteRenderer != null) spriteRenderer.material = dissolveMaterial.Copy();
    }

    protected override void Update()
    {
        if (!isDissolving) return;
        var material = spriteRenderer != null ? spriteRenderer.material : null;
        bool driven = material != null && material.HasFloat(dissolveValueName);
        float value = (driven ? material!.GetFloat(dissolveValueName) : _fade) - dissolveForce * Time.deltaTime;
        if (driven) material!.SetFloat(dissolveValueName, value);
        else _fade = value;
        // the sprite also fades by its colour, so the dissolve reads even where no dissolve shader draws it
        if (spriteRenderer != null) { var c = spriteRenderer.color; c.a = Maths.Clamp01(value); spriteRenderer.color = c; }
        if (value <= 0f)
        {
            isDissolving = false;
            Destroy(sceneObject);
        }
    }

    // the dissolve value when the sprite has no material that carries one
    [NonCopied] float _fade = 1f;
}
