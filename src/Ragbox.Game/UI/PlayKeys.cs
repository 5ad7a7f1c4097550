using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// Desktop habits on top of the touch controls: Space pauses and resumes, T switches slow motion, Q and E turn the
/// held item, F runs the held item's action and G switches a held firearm's automatic fire. Quiet while a text
/// field is being typed into.
/// </summary>
public sealed class PlayKeys : Component
{
    /// <summary>Degrees a second the held item turns while Q or E is held (real time, so it turns in pause too).</summary>
    public float turnSpeed = 180f;
    public TimeManager? timeManager;

    public const Key PauseKey = Key.Space, SlowMotionKey = Key.T, TurnLeftKey = Key.Q, TurnRightKey = Key.E,
        ActivateKey = Key.F, WeaponToggleKey = Key.G;

    protected override void Update()
    {
        if (EventSystem.isEditingText) return;
        var time = timeManager;
        if (time != null && Exists(time))
        {
            if (Input.GetKeyDown(PauseKey)) time.ChangeTime();
            if (Input.GetKeyDown(SlowMotionKey)) time.SlowTime();
        }

        var drag = DragTool.Instance;
        if (drag == null) return;
        float turn = 0f;
        if (Input.GetKey(TurnLeftKey)) turn += 1f;
        if (Input.GetKey(TurnRightKey)) turn -= 1f;
        if (turn != 0f) drag.TurnHeld(turn * turnSpeed * Time.unscaledDeltaTime);
        else drag.EndTurn();
        if (Input.GetKeyDown(ActivateKey)) drag.ActivateDragged();
        if (Input.GetKeyDown(WeaponToggleKey)) drag.ToggleDraggedWeapon();
    }
}
