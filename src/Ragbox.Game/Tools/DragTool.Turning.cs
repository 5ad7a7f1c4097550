using System.Collections;
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Tools;

/// <summary>Turning the held item: with a second finger held long enough, and from the keyboard on the desktop.</summary>
public sealed partial class DragTool
{
    void TwoFingers()
    {
        var first = Input.GetTouch(0);
        var second = Input.GetTouch(1);
        if (second.phase == TouchPhase.Began)
        {
            StopRoutine(rotateCoroutine);
            rotateCoroutine = StartRoutine(StartRotating());
        }

        var c = Cam();
        Vector2 p0 = c != null ? c.ScreenToWorldPoint(first.position) : first.position;
        Vector2 p1 = c != null ? c.ScreenToWorldPoint(second.position) : second.position;
        var held = draggedObject!;
        int s = FacingOf(held.transform);
        float angle = MathF.Atan2(p1.Y - p0.Y, (p1.X - p0.X) * s) * Maths.Rad2Deg;

        if (!isPauseDrag)
        {
            MoveRunningMarker(p0, true);
            if (Exists(rb) && isRotate)
            {
                if (rb.freezeRotation) rb.freezeRotation = savedFreezeRotation;
                int addition = draggedPhysicalBehaviour != null ? draggedPhysicalBehaviour.rotationAddition : 0;
                TurnTo(s * (angle + addition));
            }
        }
        else
        {
            MovePauseMarker(p0, false);
            if (isRotate && Exists(held)) held.transform.rotation = angle * s;
        }

        if (second.phase == TouchPhase.Ended)
        {
            if (isRotate)
            {
                // the item keeps its new angle for the rest of the drag; the flag comes back when the drag ends
                if (Exists(rb) && !rb.freezeRotation) rb.freezeRotation = true;
                StopTurning();
                isRotate = false;
            }
            StopRoutine(rotateCoroutine);
            rotateCoroutine = null;
        }
    }

    // A body turned by a move keeps the spin the move gave it: turning again before every step (slow motion runs
    // several frames per step) and stopping the spin when the turn ends leaves it still at its new angle.
    protected override void FixedUpdate()
    {
        if (!_turning) return;
        if (!isDrag || isPauseDrag || !Exists(rb)) { _turning = false; return; }
        rb.MoveRotation(_turnTarget);
    }

    void TurnTo(float angle)
    {
        _turnTarget = angle;
        _turning = true;
    }

    void StopTurning()
    {
        if (!_turning) return;
        _turning = false;
        if (Exists(rb)) rb.angularVelocity = 0f;
    }

    IEnumerator StartRotating()
    {
        yield return Wait.RealSeconds(rotateTime);
        isRotate = true;
    }

    // ---- turning from the keyboard (desktop) ----

    /// <summary>
    /// Turns the held item by <paramref name="degrees"/> (counter-clockwise): the body in a running drag, the pause
    /// marker (and so everything it carries, about the finger) in pause. Call <see cref="EndTurn"/> when the key is let
    /// go, so that a running drag keeps the new angle as a two-finger turn would.
    /// </summary>
    public void TurnHeld(float degrees)
    {
        if (!isDrag || !float.IsFinite(degrees)) return;
        if (isPauseDrag)
        {
            if (Exists(singleDragger)) singleDragger.rotation += degrees;
            return;
        }
        if (!Exists(rb)) return;
        if (rb.freezeRotation) rb.freezeRotation = savedFreezeRotation;
        TurnTo((_keyTurning && _turning ? _turnTarget : rb.rotation) + degrees);
        _keyTurning = true;
    }

    /// <summary>The turning key was let go: a running drag holds the angle for the rest of the drag.</summary>
    public void EndTurn()
    {
        if (!_keyTurning) return;
        _keyTurning = false;
        StopTurning();
        if (isDrag && !isPauseDrag && Exists(rb) && !rb.freezeRotation) rb.freezeRotation = true;
    }
}
