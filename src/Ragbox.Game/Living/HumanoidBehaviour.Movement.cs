using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>A humanoid standing, falling, walking and jumping.</summary>
public sealed partial class HumanoidBehaviour
{
    /// <summary>The feet report that the first of them touched something (with the starting drags) or the last let go (0, 0).</summary>
    public void Grounded(bool isGrounded, float drag, float angularDrag)
    {
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = Present(i);
            if (part == null) continue;
            part.isGlobalGrounded = isGrounded;
            if (part.po != null && part.po.isSumberged) continue;
            if (part.rb != null) { part.rb.drag = drag; part.rb.angularDrag = angularDrag; }
        }
        this.isGrounded = isGrounded;
        if (isFalling)
        {
            if (isAnimating) StopAnimation();
            isFalling = false;
        }
        else if (!isLanding && !isFallCoroutine)
        {
            isFallCoroutine = true;
            if (sceneObject.activeInHierarchy) StartFallCheck();
        }
        if (isLanding)
        {
            isLanding = false;
            if (isAnimating) StopAnimation();
        }
    }

    /// <summary>The falling check, <see cref="fallCheckTime"/> after it was started.</summary>
    void FallCheck()
    {
        if (!isDragged && !isGrounded && (mainLivingBehaviour == null || !mainLivingBehaviour.isDead) && !ignoredAnimationsIDs.Contains(currentAnimationID)
            && !AnythingTouched())
        {
            SetAnimation(FallAnimationID);
            isFalling = true;
        }
        isFallCoroutine = false;
    }

    bool AnythingTouched()
    {
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = Present(i);
            if (part != null && part.isLocalGrounded) return true;
        }
        for (int i = 0; i < stabilizators.Count; i++) if (stabilizators[i]) return true;
        return false;
    }

    /// <summary>The player started (true) or stopped (false) dragging the humanoid.</summary>
    public void SetDragState(bool value)
    {
        isDragged = value;
        if (value) WakeFromRest();
        if (value && isFalling)
        {
            if (isAnimating) StopAnimation();
            isFalling = false;
        }
        if (!value && !isGrounded && !isFalling && sceneObject.activeInHierarchy) StartFallCheck();
    }

    // ---- moving ----

    /// <summary>Faces <paramref name="side"/> (positive: right) and plays the walk.</summary>
    public void Walk(float side)
    {
        if (isJumping) return;
        float sx = root.localScale.X;
        if ((side > 0f && sx < 0f) || (side < 0f && sx > 0f)) ReverseBody();
        if (currentAnimationID != walkAnimationID) SetAnimation(walkAnimationID);
    }

    public void Jump()
    {
        if (isJumping) return;
        SetAnimation(JumpAnimationID);
        if (sceneObject.activeInHierarchy) StartRoutine(JumpRoutine());
        isJumping = true;
    }

    IEnumerator JumpRoutine()
    {
        yield return Wait.Seconds(jumpTime);
        var up = root.up;
        var direction = up;
        if (currentAnimationID == walkAnimationID)
        {
            int s = Maths.RoundToInt(root.localScale.X);
            direction = up + root.right * s / 3f;
        }
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = Present(i);
            if (part == null || !part.applyJumpForce) continue;
            var living = part.po?.living;
            if (living != null && living.health <= 0f) continue;
            part.Jump(direction, jumpForce);
        }
        yield return Wait.Seconds(0.025f);
        // The next change of ground ends the jump; that must be the landing, not the take-off. Feet pushed by the trunk
        // leave the floor a few steps after the push, so the landing is armed once they have (or after a quarter second).
        float armBy = Time.time + 0.25f;
        while (isGrounded && Time.time < armBy) yield return null;
        isJumping = false;
        isLanding = true;
    }
}
