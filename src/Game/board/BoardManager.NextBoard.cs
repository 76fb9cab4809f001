using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Board;

// The move to a path level's next board: the new board is built beside the old one, beyond the old board's exit
// gate, and the camera glides over to it while the old board still shows; then the old board goes.
public partial class BoardManager
{
    /// <summary>How far the next board stands from the old one: nine cells and one more.</summary>
    public const float NextMapDistance = slotoffset * 9 + slotoffset;
    /// <summary>Seconds between the announcement of the switch and the freeze of the old board.</summary>
    public const float NextMapAnnounceTime = 0.75f;
    /// <summary>Seconds of the camera's glide to the new board.</summary>
    public const float NextMapSlideTime = 1f;

    /// <summary>
    /// Builds counted by <see cref="BuildStamp"/>: a delayed crush made on one board does nothing once another has
    /// been built.
    /// </summary>
    public int BuildStamp { get; internal set; }

    // Lists reused by the switch, so that its frames allocate nothing once the first switch has sized them.
    private readonly List<SlotGravity> _scratchGravity = new(MaxCells);
    private readonly List<Slot> _scratchCells = new(MaxCells);

    /// <summary>After a connected path: the board index moves on; with no board left it ends (the caller goes on to the win).</summary>
    public IEnumerator GoNextMapOrClear()
    {
        CurrentMapIndex++;
        var level = MapData.main;
        if (level == null || CurrentMapIndex >= level.SubMapCount) yield break;
        yield return MoveNextMap();
    }

    /// <summary>
    /// The switch to the next board: once the board has rested, the switch is announced, the old board freezes (its
    /// cells hand no chip on), the new board is built one board length beyond the old one's exit and the camera glides
    /// there in 1 s; then the old board's pieces go back to their pools and its cells are given back. The build's
    /// teardown finds no "Slots", so it leaves the old board alone, but the old rescue-figure art goes with it.
    /// </summary>
    public IEnumerator MoveNextMap()
    {
        var g = GameMain.main;
        if (g != null) yield return Utils.WaitFor(g.CanIWait, 0.1f);
        if (g != null) g.IsMovingNextMap = true;
        yield return Wait.Seconds(NextMapAnnounceTime);

        CPanelGameUI.Instance?.EnableGameCameraMasking(CPanelGameUI.GameCameraMaskingType.Plumtrail);
        _scratchGravity.Clear();
        if (GameObject.Alive(slotGroup)) slotGroup!.GetComponentsInChildren(_scratchGravity, true);
        foreach (var gravity in _scratchGravity) gravity.Enabled = false;
        _scratchGravity.Clear();
        oldSlotGroup = slotGroup;
        slotGroup = null;
        yield return null;

        g?.SetBestMovesNull();
        var data = boardData;
        var step = data == null ? Side.Right : GetGateDirection(data.gateExitX, data.gateExitY);
        var direction = step switch
        {
            Side.Top => new Vector3(0f, 1f, 0f),
            Side.Bottom => new Vector3(0f, -1f, 0f),
            Side.Left => new Vector3(-1f, 0f, 0f),
            _ => new Vector3(1f, 0f, 0f),
        };
        var level = MapData.main!;
        level.currentBoardDataIndex++;
        level.currentLineDataIndex = 0;
        var oldOutline = SetOutlineAside();
        var oldPosition = GameObject.Alive(oldSlotGroup) ? oldSlotGroup!.Transform.Position : Vector3.zero;
        CreateBoard();
        var offset = direction * NextMapDistance;
        if (GameObject.Alive(slotGroup)) slotGroup!.Transform.Position = oldPosition + offset;
        if (Camera.Main is { } camera) Tweens.PlayMove(camera.Transform, camera.Transform.Position + offset, NextMapSlideTime);
        yield return Wait.Seconds(NextMapSlideTime);

        ReturnOutlineTiles(oldOutline.Tiles, oldOutline.Sprites);
        if (GameObject.Alive(oldOutline.Group)) GameObject.Destroy(oldOutline.Group);
        if (GameObject.Alive(oldSlotGroup))
        {
            _scratchCells.Clear();
            oldSlotGroup!.GetComponentsInChildren(_scratchCells, true);
            foreach (var cell in _scratchCells) ReleaseCell(cell);
            _scratchCells.Clear();
            GameObject.Destroy(oldSlotGroup);
        }
        oldSlotGroup = null;
        CPanelGameUI.Instance?.DisableGameCameraMasking();
        if (g != null) g.IsMovingNextMap = false;
    }
}
