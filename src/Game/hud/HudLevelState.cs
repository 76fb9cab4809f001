using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// The level state the HUD reads and writes that the level controller does not carry yet: the two cameras of the game
/// screen, the stars reached and the path goal's reach mark. The HUD goes through these properties only, so moving
/// them onto the controller changes this file alone. Values belong to the running context.
/// </summary>
public static class HudLevelState
{
    private static readonly ContextStatic<Camera?> _uiGameCamera = new((Camera?)null);
    private static readonly ContextStatic<Camera?> _gameEffectCamera = new((Camera?)null);
    // Held with the level controller they belong to: a new game screen's controller starts from 0 and false.
    private static readonly ContextStatic<(GameMain? Owner, int Value)> _starPoint = new(((GameMain?)null, 0));
    private static readonly ContextStatic<(GameMain? Owner, bool Value)> _isConnectedOnlyPlumtrail = new(((GameMain?)null, false));
    private static readonly ContextStatic<Action?> _registGoalAnimation = new((Action?)null);
    private static readonly ContextStatic<Action?> _gameContinue = new((Action?)null);

    /// <summary>The camera that draws the HUD (the level controller's UIGameCamera).</summary>
    public static Camera? UIGameCamera { get => Alive(_uiGameCamera.Value); set => _uiGameCamera.Value = value; }

    /// <summary>The camera that draws effects over the board (the level controller's GameEffectCamera).</summary>
    public static Camera? GameEffectCamera { get => Alive(_gameEffectCamera.Value); set => _gameEffectCamera.Value = value; }

    /// <summary>Stars reached in the running level, 0 to 3, written by the star gauges (the controller's StarPoint).</summary>
    public static int StarPoint
    {
        get => _starPoint.Value.Owner == GameMain.main ? _starPoint.Value.Value : 0;
        set => _starPoint.Value = (GameMain.main, value);
    }

    /// <summary>The path of the path goal has reached its exit at least once (the controller's isConnectedOnlyPlumtrail).</summary>
    public static bool isConnectedOnlyPlumtrail
    {
        get => _isConnectedOnlyPlumtrail.Value.Owner == GameMain.main && _isConnectedOnlyPlumtrail.Value.Value;
        set => _isConnectedOnlyPlumtrail.Value = (GameMain.main, value);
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
