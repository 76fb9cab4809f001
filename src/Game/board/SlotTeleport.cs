using Sugarfall.Engine;

namespace Sugarfall.Game.Board;

/// <summary>
/// The entry part of a teleport: a chip that comes to rest on the entry reappears in the exit cell and falls on from
/// there. The exit is given by an id: y * 12 + x + 1 (0 means no teleport).
/// </summary>
public partial class SlotTeleport : Behaviour
{
    /// <summary>The exit's id.</summary>
    public int targetID;
    /// <summary>The exit cell, found from <see cref="targetID"/>.</summary>
    public Slot? target;
    /// <summary>The entry cell.</summary>
    public Slot? slot;
    /// <summary>The least time between two teleports from this entry, in seconds.</summary>
    public float delay = 0.15f;
    /// <summary>The game time of the last teleport from this entry.</summary>
    public float lastTime = -10f;

    /// <summary>The first-frame step: takes its cell, then finds the exit.</summary>
    protected override void Start()
    {
        slot = GetComponent<Slot>();
        Initialize();
    }

    /// <summary>Finds the exit cell and marks it the exit of a teleport.</summary>
    public void Initialize()
    {
        var (tx, ty) = ConvertIDtoPosition(targetID);
        target = BoardManager.main?.GetSlot(tx, ty);
        if (target != null) target.teleportTarget = true;
    }

    /// <summary>The exit place of an id.</summary>
    public static (int x, int y) ConvertIDtoPosition(int id)
    {
        int a = (int)Math.Floor((id - 1) / 12.0);
        return (id - 12 * a - 1, a);
    }

    protected override void Update() => Teleport();

    /// <summary>The per-frame move of a resting chip to the exit.</summary>
    partial void Teleport();
}
