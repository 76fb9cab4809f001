using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// The HUD of the game screen. This is the part the board talks to: where the board stands, the score and move
/// count it shows, and where goal icons sit. The panels, layouts and widgets are the HUD's own and come with it;
/// until then the board stands at the panel's position and the shown values are only kept.
/// </summary>
public class CPanelGameUI : Behaviour
{
    private static readonly ContextStatic<CPanelGameUI?> _instance = new((CPanelGameUI?)null);

    /// <summary>The registered HUD, else the first found in the loaded screens; null outside the game screen.</summary>
    public static CPanelGameUI? Instance
    {
        get
        {
            var i = _instance.Value;
            if (Alive(i)) return i;
            i = Scene.FindFirst<CPanelGameUI>();
            _instance.Value = i;
            return i;
        }
    }

    /// <summary>The score the display eases towards.</summary>
    public int targetScore;
    /// <summary>The move count shown.</summary>
    public int shownMoveCount;

    protected override void Awake() => _instance.Value = this;

    /// <summary>The board anchor: where the board's cell group is placed (z 0).</summary>
    public Vector3 GetBoardPosition()
    {
        var p = Transform.Position;
        return new Vector3(p.x, p.y, 0f);
    }

    public void SetTargetScore(int value) => targetScore = value;

    public void SetMoveCount(int value) => shownMoveCount = value;

    /// <summary>
    /// Where a goal's icon sits, in the board-effect camera's world: the flight target of goal pieces. The goal
    /// widgets come with the HUD's layouts; until then pieces fly to the HUD's own position.
    /// </summary>
    public Vector3 GetCollectObjectGameCameraPosition(CollectBlockType kind) => GetBoardPosition();

    /// <summary>The kinds of board-window mask.</summary>
    public enum GameCameraMaskingType { Plumtrail = 0, Digging = 1 }

    /// <summary>Builds the board-window mask sprite; the mask comes with the HUD's layouts, and until then there is none.</summary>
    public Sprite? InitGameCameraMasking(GameCameraMaskingType type) => null;
}
