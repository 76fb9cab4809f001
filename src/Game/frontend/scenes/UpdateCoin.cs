using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>
/// A coin counter: after every frame's updates it shows the player's coins with thousands separators, unless the UI
/// shell holds the display for a coin fly (it then keeps the old total until the first coin lands). The text is
/// only rewritten when the balance shown changes.
/// </summary>
public class UpdateCoin : Behaviour
{
    public Text? text;
    private int _shown = int.MinValue;

    protected override void Start() => text ??= GameObject.GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (text == null || UIManager.holdOnUpdateCoin) return;
        int coin = PlayerDataManager.Instance.Coin;
        if (coin == _shown) return;
        _shown = coin;
        text.Value = Utils.GetCurrencyNumberString(coin);
    }
}
