using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>A humanoid's animations: playing one, and saving and restoring the part forces, joint limits and bruise thresholds it changes.</summary>
public sealed partial class HumanoidBehaviour
{
    /// <summary>
    /// The hand at the end of an arm of <paramref name="body"/>: the arm's own hand when it has one, else the first
    /// hand down its chain; none when the arm is gone.
    /// </summary>
    public static HandBehaviour? HandOfArm(HumanoidBehaviour? body, LivingPart? arm)
    {
        if (!Exists(arm)) return null;
        if (Exists(arm.handBehaviour)) return arm.handBehaviour;
        var hand = arm.GetComponent<HandBehaviour>();
        if (hand != null) return hand;
        if (!Exists(body)) return null;
        var parts = body.bodyPartsBeh;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (!Exists(p)) continue;
            var h = p.handBehaviour;
            if (Exists(h) && h.armPart == arm) return h;
        }
        return null;
    }

    /// <summary>Plays the lasting animation again, unless another one plays.</summary>
    public void ResumeLastingAnimation()
    {
        if (lastingAnimationID >= 0 && !isAnimating) SetAnimation(lastingAnimationID);
    }

    public void SetAnimation(int animationId)
    {
        if (mainLivingBehaviour != null && mainLivingBehaviour.isDead) return;
        if (animationId >= animations.Length) return;
        if (isAnimating) StopAnimation();
        WakeFromRest();
        // no entry below 0 (fire asks for its animation, -1 when it has none): stopping what ran is all it does
        if (animationId < 0) return;
        var animation = animations[animationId];
        if (animation == null) return;
        SaveParametres();
        currentAnimationID = animationId;
        FireTrigger(animation.animationName);
        var rows = animation.animatedParts;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var part = row?.livingPart;
            if (row == null || !Exists(part)) continue;
            if (row.balancingForce != 0f) part.force = row.balancingForce;
            part.isAnimating = row.isAnimated;
            if (row.isChangeAnimationForce) part.animForce = row.animationForce;
            // rows are written for the body facing right; the part mirrors them to the way it faces
            if (row.isChangeLimits && part.connectedJoint != null)
                part.SetJointLimits(new JointAngleLimits(row.jointLimitsMin * part.side, row.jointLimitsMax * part.side));
            if (row.bruiseThreshold > 0 && part.po?.living is { } living) living.bruiseThreshold = row.bruiseThreshold;
        }
        isAnimating = true;
    }

    public void StopAnimation()
    {
        currentAnimationID = -1;
        FireTrigger(IdleTrigger);
        if (savedPartForces.Count > 0) LoadParametres();
        isAnimating = false;
        isSitting = false;
    }

    // A trigger left over from earlier in the frame would otherwise win over this one at the animator's next update.
    void FireTrigger(string trigger)
    {
        if (!Exists(animator)) return;
        animator.ResetTrigger(IdleTrigger);
        for (int i = 0; i < animations.Length; i++) if (animations[i] != null) animator.ResetTrigger(animations[i].animationName);
        animator.SetTrigger(trigger);
    }

    void SaveParametres()
    {
        // the lists are filled afresh each time (a body in a pile gets up again and again: no new lists each time)
        savedPartForces.Clear();
        savedAnimationForces.Clear();
        savedAnimationStates.Clear();
        savedJointsLimits.Clear();
        savedUsingLimits.Clear();
        savedBruiseThreshold.Clear();
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = Present(i);
            if (part != null)
            {
                savedPartForces.Add(part.force);
                savedAnimationForces.Add(part.animForce);
                savedAnimationStates.Add(part.isAnimating);
                savedBruiseThreshold.Add(part.po?.living?.bruiseThreshold ?? 0);
            }
            else
            {
                savedPartForces.Add(0f);
                savedAnimationForces.Add(0f);
                savedAnimationStates.Add(false);
                savedBruiseThreshold.Add(0);
            }
            SaveJointLimits(part);
        }
    }

    void SaveJointLimits(LivingPart? part)
    {
        if (part != null && Exists(part.connectedJoint))
        {
            savedJointsLimits.Add(part.GetJointLimits());
            savedUsingLimits.Add(part.connectedJoint.useLimits);
        }
        else
        {
            savedJointsLimits.Add(default);
            savedUsingLimits.Add(false);
        }
    }

    void LoadParametres()
    {
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = Present(i);
            if (part == null) continue;
            if (i < savedPartForces.Count) part.force = savedPartForces[i];
            if (i < savedAnimationForces.Count) part.animForce = savedAnimationForces[i];
            if (i < savedAnimationStates.Count) part.isAnimating = savedAnimationStates[i];
            if (i < savedBruiseThreshold.Count && part.po?.living is { } living) living.bruiseThreshold = savedBruiseThreshold[i];
            if (Exists(part.connectedJoint))
            {
                if (i < savedJointsLimits.Count) part.SetJointLimits(savedJointsLimits[i]);
                if (i < savedUsingLimits.Count) part.connectedJoint.useLimits = savedUsingLimits[i];
            }
        }
    }

    LivingPart? Present(int i)
    {
        var p = bodyPartsBeh[i];
        return Exists(p) ? p : null;
    }

    public void Sit()
    {
        SetAnimation(SitAnimationID);
        isSitting = true;
    }

    /// <summary>The animator's current state.</summary>
    public AnimatorStateInfo GetAnimationStateInfo()
        => animator != null ? animator.GetCurrentAnimatorStateInfo(0) : new AnimatorStateInfo("", 0f, 0f, 0f, false);
}
