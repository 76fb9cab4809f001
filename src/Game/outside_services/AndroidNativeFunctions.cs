using Sugarfall.Engine;

namespace Sugarfall.Game.OutsideServices;

/// <summary>The Android device function the game uses: a platform toast, shown through the mobile-OS bridge.</summary>
public static class AndroidNativeFunctions
{
    public static void ShowToast(string message) => ShowToast(message, true);

    /// <summary>Shows a short (0) or long (1) toast on Android; elsewhere nothing happens.</summary>
    public static void ShowToast(string message, bool shortDuration)
    {
        if (!App.IsPhoneOs) return;
        Services.OsBridge.ShowToast(message ?? "", longDuration: !shortDuration);
    }
}
