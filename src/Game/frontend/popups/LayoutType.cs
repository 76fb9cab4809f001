namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The layout variants a window can switch between (login state, free life, full life).</summary>
public enum LayoutType
{
    None = 0,
    Logout_NoFreeLife_NotFullLife = 1,
    Logout_NoFreeLife_FullLife = 2,
    Logout_FreeLife_NotFullLife = 3,
    Logout_FreeLife_FullLife = 4,
    Login_NoFreeLife_NotFullLife = 5,
    Login_NoFreeLife_FullLife = 6,
    Login_FreeLife_NotFullLife = 7,
    Login_FreeLife_FullLife = 8,
    Max = 9,
}
