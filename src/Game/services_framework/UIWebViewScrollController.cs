using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>The house-ads interstitial: a full-screen scroll list of promoted apps with a close button. Every third
/// close reloads the list.</summary>
public class UIWebViewScrollController : Behaviour
{
    public GameObject? rowTemplate;
    /// <summary>The named object pool of rows; rows are clones of the template when none is set.</summary>
    public string poolName = "";
    public RectTransform? content;
    public Button? btnClose;
    public int countClickBtnClose;

    private readonly List<GameObject> _spawned = new();
    private bool _hooked;

    protected override void Awake() => Hook();

    private void Hook()
    {
        if (_hooked || btnClose == null) return;
        _hooked = true;
        btnClose.OnClick.AddListener(HandleBtnClose_Click);
    }

    /// <summary>Shows the view with one row per correct row; false with no rows at all.</summary>
    public bool ShowWebViewScroll(List<WebViewRowData> rows)
    {
        if (rows.Count == 0) return false;
        Hook();
        GameObject.SetActive(true);
        DespawnAllRowApp();
        foreach (var row in rows)
        {
            if (!row.IsCorrectData()) continue;
            var go = SpawnRowApp();
            var controller = go?.GetComponent<UIRowAppController>();
            if (controller == null) continue;
            controller.SetupRowApp(row);
            controller.OnDownload -= HideWebViewScroll;
            controller.OnDownload += HideWebViewScroll;
        }
        return true;
    }

    public void HideWebViewScroll() => GameObject.SetActive(false);

    public GameObject? SpawnRowApp()
    {
        GameObject? go = null;
        if (poolName.Length > 0 && Pools.TryGet(poolName, out var pool)) go = pool.Spawn(rowTemplate?.TemplateName ?? rowTemplate?.Name, parent: content);
        go ??= CreateRowAppController()?.GameObject;
        if (go == null) return null;
        go.Transform.SetParent(content?.GameObject, false);
        go.SetActive(true);
        _spawned.Add(go);
        return go;
    }

    public void DespawnAllRowApp()
    {
        foreach (var go in _spawned)
        {
            if (poolName.Length > 0 && Pools.TryGet(poolName, out var pool)) pool.Despawn(go);
            else GameObject.Destroy(go);
        }
        _spawned.Clear();
    }

    /// <summary>A new clone of the row template (inactive until placed).</summary>
    public UIRowAppController? CreateRowAppController()
    {
        if (rowTemplate == null) return null;
        var go = GameObject.Instantiate(rowTemplate, GameObject);
        return go?.GetComponent<UIRowAppController>();
    }

    public void HandleBtnClose_Click()
    {
        countClickBtnClose++;
        if (countClickBtnClose > 2)
        {
            if (AdsManager.HasInstance) AdsManager.Instance.LoadFileDataWebView();
            countClickBtnClose = 0;
        }
        HideWebViewScroll();
    }
}
