using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.Hud;

// The board-window mask: the background drawn again over the board everywhere outside the playing window, so that
// board parts sliding or scrolling outside it are hidden. The sprite is held by the UI shell for the whole run and
// reused while the window kind and the screen size stay the same.
public partial class CPanelGameUI
{
    /// <summary>The kinds of board window.</summary>
    public enum GameCameraMaskingType
    {
        /// <summary>Between the HUD's board anchors: the move to a level's next board.</summary>
        Plumtrail = 0,
        /// <summary>A square around the board: digging levels.</summary>
        Digging = 1,
    }

    private static readonly ContextStatic<GameCameraMaskingType> _maskType = new(GameCameraMaskingType.Plumtrail);
    private static readonly ContextStatic<(int W, int H)> _maskSize = new((0, 0));

    /// <summary>Shows the mask, building its sprite first when the held one was made for another kind or screen size.</summary>
    public void EnableGameCameraMasking(GameCameraMaskingType type)
    {
        var sprite = UIManager.Instance.spriteBGMaskPortrait;
        if (sprite == null || _maskType.Value != type || _maskSize.Value != (Screen.Width, Screen.Height)) sprite = InitGameCameraMasking(type);
        if (ImageBGMask != null) ImageBGMask.Sprite = sprite;
        if (ImageGameMaskBG != null) ImageGameMaskBG.Sprite = ImageGameBG?.Sprite;
        if (BGMaskCanvasScaler != null && BGCanvasScaler != null) BGMaskCanvasScaler.Match = BGCanvasScaler.Match;
        ObjBGMask?.SetActive(true);
    }

    public void DisableGameCameraMasking()
    {
        ObjBGMask?.SetActive(false);
        if (ImageGameMaskBG != null) ImageGameMaskBG.Sprite = null;
    }

    /// <summary>Builds a new mask sprite for the kind at the current screen size and hands it to the UI shell.</summary>
    public Sprite InitGameCameraMasking(GameCameraMaskingType type)
    {
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        var (left, right, bottom, top) = MaskWindow(type, w, h);
        var bytes = BuildMaskBytes(w, h, left, right, bottom, top);
        var texture = Texture.CreateAlpha8(w, h, bytes);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, w, h), Vector2.zero, 1f, "BGMask");
        var shell = UIManager.Instance;
        if (shell.spriteBGMaskPortrait?.Texture is { } old && old != texture) old.Dispose();
        shell.spriteBGMaskPortrait = sprite;
        _maskType.Value = type;
        _maskSize.Value = (w, h);
        return sprite;
    }

    /// <summary>The clear window in screen pixels (left, right, bottom, top), all 0 for an unknown kind.</summary>
    public (float Left, float Right, float Bottom, float Top) MaskWindow(GameCameraMaskingType type, int w, int h)
    {
        var main = Camera.Main;
        switch (type)
        {
            case GameCameraMaskingType.Digging:
            {
                var group = BoardManager.main?.slotGroup;
                if (main == null || !GameObject.Alive(group)) return default;
                var p = group!.Transform.Position;
                const float o = MaskBoardOffsetValue;
                float top = main.WorldToViewportPoint(p + new Vector3(0, o - 1, 0)).y * h;
                float bottom = main.WorldToViewportPoint(p - new Vector3(0, o, 0)).y * h;
                float left = main.WorldToViewportPoint(p - new Vector3(o, 0, 0)).x * w;
                float right = main.WorldToViewportPoint(p + new Vector3(o - 1, 0, 0)).x * w;
                return (left, right, bottom, top);
            }
            case GameCameraMaskingType.Plumtrail when h > w:
            {
                var hud = HudLevelState.UIGameCamera;
                var topAnchor = varPortrait?.AnchorBoardPositionTop;
                var bottomAnchor = varPortrait?.AnchorBoardPositionBottom;
                if (hud == null || topAnchor == null || bottomAnchor == null) return default;
                Canvas.ForceUpdateCanvases();
                float bottom = hud.WorldToViewportPoint(varPortrait!.AtRest(bottomAnchor)).y * h;
                float top = hud.WorldToViewportPoint(varPortrait.AtRest(topAnchor)).y * h;
                return (0f, w, bottom, top);
            }
            case GameCameraMaskingType.Plumtrail:
            {
                var group = BoardManager.main?.slotGroup;
                float v = main != null && GameObject.Alive(group) ? main.WorldToViewportPoint(group!.Transform.Position).x : 0.5f;
                float left = ((1f - (float)h / w) * 0.5f - (0.5f - v)) * w;
                return (left, left + (float)h / w * w, 0f, h);
            }
            default:
                return default;
        }
    }

    /// <summary>One alpha byte per pixel, row 0 at the bottom: clear inside the window (edges included), opaque outside.</summary>
    public static byte[] BuildMaskBytes(int w, int h, float left, float right, float bottom, float top)
    {
        var bytes = new byte[w * h];
        Array.Fill(bytes, (byte)255);
        int j0 = Math.Max(0, (int)MathF.Ceiling(left)), j1 = Math.Min(w - 1, (int)MathF.Floor(right));
        int i0 = Math.Max(0, (int)MathF.Ceiling(bottom)), i1 = Math.Min(h - 1, (int)MathF.Floor(top));
        if (j0 > j1) return bytes;
        for (int i = i0; i <= i1; i++) Array.Clear(bytes, i * w + j0, j1 - j0 + 1);
        return bytes;
    }

    /// <summary>A digging window follows the board: when the board camera is sized anew, a shown one is built again.</summary>
    private void OnBoardCameraFitted()
    {
        if (ObjBGMask == null || !ObjBGMask.ActiveSelf || _maskType.Value != GameCameraMaskingType.Digging) return;
        var sprite = InitGameCameraMasking(GameCameraMaskingType.Digging);
        if (ImageBGMask != null) ImageBGMask.Sprite = sprite;
    }

    /// <summary>A resize while the mask shows rebuilds it for the new screen.</summary>
    private void OnScreenResized()
    {
        if (ObjBGMask != null && ObjBGMask.ActiveSelf) EnableGameCameraMasking(_maskType.Value);
    }
}
