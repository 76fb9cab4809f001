using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The reward window: one to three reward items in a centred row; won coins fly into the coin bar, and the same
/// reward can be had once more for a rewarded video.
/// </summary>
public class PopupRewardItems : Popup
{
    public GameObject? gridRoot;
    public Image?[] ImageRewardItem = new Image?[3];
    public GameObject?[] items = new GameObject?[3];
    public ServerItemIndex[] rewardItemIndex = new ServerItemIndex[3];
    public Text?[] TextRewardValue = new Text?[3];
    public int[] RewardCount = new int[3];
    /// <summary>The reward the double-reward offer grants again.</summary>
    public RewardItemData? recvedRewardItemData;

    private bool _doubleRewardRequested;

    /// <summary>Shows slots 0 to n - 1 and centres the row.</summary>
    public void SetGrid(int n)
    {
        for (int i = 0; i < items.Length; i++) items[i]?.SetActive(i < n);
        if (gridRoot == null) return;
        float? x = n switch { 3 => -200f, 2 => -100f, 1 => 0f, _ => null };
        if (x is not { } nx) return;
        var p = gridRoot.Transform.LocalPosition;
        gridRoot.Transform.LocalPosition = new Vector3(nx, p.y, p.z);
    }

    private void Fill(int i, ServerItemIndex item, int count)
    {
        rewardItemIndex[i] = item;
        if (i < ImageRewardItem.Length && ImageRewardItem[i] is { } image) image.Sprite = ShopFlow.RewardIcon(item);
        if (i < TextRewardValue.Length && TextRewardValue[i] is { } text) text.Value = PlayerDataManager.Instance.GetRewardCountValue(item, count);
        if (i < RewardCount.Length) RewardCount[i] = count;
    }

    /// <summary>One item. It is kept for the double-reward offer too.</summary>
    public void SetData(ServerItemIndex item, int count)
    {
        SetGrid(1);
        Fill(0, item, count);
        recvedRewardItemData = new RewardItemData(item, count);
    }

    /// <summary>Up to three items; the first is the one the double-reward offer grants again.</summary>
    public void SetData(RewardItemData[] list)
    {
        int n = Math.Min(3, list.Length);
        recvedRewardItemData = list.Length > 0 ? list[0] : null;
        SetGrid(n);
        for (int i = 0; i < n; i++) Fill(i, list[i].item_index, list[i].value);
    }

    /// <summary>One item whose count shows only for coins, the hammer and the candy pack.</summary>
    public void SetData(int item, int value, int buffTimeSec)
    {
        SetGrid(1);
        var code = (ServerItemIndex)item;
        rewardItemIndex[0] = code;
        if (ImageRewardItem[0] is { } image) image.Sprite = ShopFlow.RewardIcon(code);
        if (TextRewardValue[0] is not { } text) return;
        bool counted = code is ServerItemIndex.Coin or ServerItemIndex.BoosterHammer or ServerItemIndex.BoosterCandyPack;
        if (counted) text.Value = "x " + value;
        else text.Transform.Parent?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        SoundSFX.Fire(SFXIndex.DailyBonusGet);
        UIOverlayEffectManager.Instance.ShowEffectRibbonFireworks();
        if (RewardCount.Length > 0 && rewardItemIndex[0] == ServerItemIndex.Coin)
            UIManager.Instance.ShowGetCoinEffect(Transform, 0, 100, null, RewardCount[0]);
    }

    public override void OnEventClose()
    {
        base.OnEventClose();
        UIManager.holdOnUpdateCoin = false;
    }

    public void OnPressClaim() => OnEventClose();

    public void OnPressDoubleRewardForWatchAD()
    {
        if (_doubleRewardRequested || recvedRewardItemData == null) return;
        _doubleRewardRequested = true;
        AdNetworkManager.Instance.ShowRewardAVIAd(OnDoubleRewardAd);
    }

    /// <summary>The video's answer: on success the reward is granted again and shown in a new window in place of this one.</summary>
    private void OnDoubleRewardAd(bool success)
    {
        _doubleRewardRequested = false;
        if (!success || recvedRewardItemData == null || !Component.Alive(this)) return;
        var reward = recvedRewardItemData;
        recvedRewardItemData = null;
        PlayerDataManager.Instance.RewardServerItem(reward.item_index, reward.value, AppEventManager.ItemEarnedBy.Daily_Bonus_Double_Watch_AD, -1, false);
        var popups = PopupManager.Instance;
        if (ReferenceEquals(popups.CurrentPopup, this)) base.OnEventClose();
        else
        {
            // Another window lies on top: only this one goes.
            Log.Line(nameof(PopupRewardItems), nameof(OnDoubleRewardAd), "the reward window is not on top; it closes alone");
            GameObject.Destroy(GameObject);
        }
        var next = popups.Open(PopupType.PopupRewardItems, false, null, null, null, false, false, false, false, false, true);
        (next as PopupRewardItems)?.SetData(new[] { reward });
    }
}
