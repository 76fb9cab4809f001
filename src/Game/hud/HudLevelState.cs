using Sugarfall.Engine;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Hud;

/// <summary>
/// The level state the HUD reads and writes, kept on the level controller: the two cameras of the game screen, the
/// stars reached and the path goal's reach mark; and two hooks of the loss and the idle animations. The HUD goes
/// through these properties only. Values belong to the running context.
/// </summary>
public static class HudLevelState
{
    private static readonly ContextStatic<Camera?> _uiGameCamera = new((Camera?)null);
    private static readonly ContextStatic<Camera?> _gameEffectCamera = new((Camera?)null);
    private static readonly ContextStatic<Action?> _registGoalAnimation = new((Action?)null);
    private static readonly ContextStatic<Action?> _gameContinue = new((Action?)null);

    /// <summary>The camera that draws the HUD: the level controller's UIGameCamera (kept here until the controller exists).</summary>
    public static Camera? UIGameCamera
    {
        get => Alive(GameMain.main?.UIGameCamera) ?? Alive(_uiGameCamera.Value);
        set
        {
            _uiGameCamera.Value = value;
            if (GameMain.main is { } g) g.UIGameCamera = value;
        }
    }

    /// <summary>The camera that draws effects over the board: the level controller's GameEffectCamera (likewise).</summary>
    public static Camera? GameEffectCamera
    {
        get => Alive(GameMain.main?.GameEffectCamera) ?? Alive(_gameEffectCamera.Value);
        set
        {
            _gameEffectCamera.Value = value;
            if (GameMain.main is { } g) g.GameEffectCamera = value;
        }
    }

    /// <summary>Stars reached in the running level, 0 to 3, written by the star gauges: the controller's StarPoint.</summary>
    public static int StarPoint
    {
        get => GameMain.main?.StarPoint ?? 0;
        set
        {
            if (GameMain.main is { } g) g.StarPoint = value;
        }
    }

    /// <summary>The path of the path goal has reached its exit at least once: the controller's isConnectedOnlyPlumtrail.</summary>
    public static bool isConnectedOnlyPlumtrail
    {
        get => GameMain.main?.isConnectedOnlyPlumtrail ?? false;
        set
        {
            if (GameMain.main is { } g) g.isConnectedOnlyPlumtrail = value;
        }
    }

    /// <summary>
    /// What resumes a lost level once five bought moves have landed (the controller's DoGameContinue); none until
    /// the loss and continue are there, and then the moves are only added.
    /// </summary>
    public static Action? DoGameContinue { get => _gameContinue.Value; set => _gameContinue.Value = value; }

    /// <summary>Queues the goal pieces' idle animations after the goal widgets are rebuilt (the idle scheduler's RegistGoalAnimation).</summary>
    public static Action? RegistGoalAnimation { get => _registGoalAnimation.Value; set => _registGoalAnimation.Value = value; }

    private static Camera? Alive(Camera? c) => Component.Alive(c) ? c : null;
}
