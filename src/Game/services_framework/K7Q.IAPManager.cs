using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>The framework's own managers whose names the game also uses for its wrappers.</summary>
public static partial class K7Q
{
    /// <summary>
    /// The framework's store purchases: the catalogue of the purchase configuration, the store's initialisation with
    /// it, purchases, and price and currency answers for the shop screens. A completed purchase is granted at most
    /// once: its receipt must check, the transaction is recorded in the protected store in the same save as its grant,
    /// and only then is it confirmed to the store. One no owner takes (a crash before its window granted it, a window
    /// already closed) is refunded, except remove-ads, which is granted again (it is idempotent).
    /// </summary>
    public partial class IAPManager : SingletonMono<IAPManager>
    {
        /// <summary>The protected-store key of the granted transactions (ids separated by '\n', newest last).</summary>
        public const string KeyGrantedTransactions = "IAPGrantedTransactions";
        /// <summary>Granted transactions kept; older ones are dropped (a store re-delivers only unconfirmed ones).</summary>
        public const int MaxGrantedKept = 64;
        public const string DeveloperPayload = "developerPayload";

        private static readonly ContextStatic<Action<string>> _onSuccess = new(() => _ => { });
        private static readonly ContextStatic<Action<string, string>> _onFailed = new(() => (_, _) => { });
        private static readonly ContextStatic<Action<bool>> _onRestore = new(() => _ => { });

        /// <summary>The store completed a purchase of the product (after its receipt checked).</summary>
        public static event Action<string> OnBuyPurchaseSuccessed { add => _onSuccess.Value += value; remove => _onSuccess.Value = (_onSuccess.Value - value)!; }
        /// <summary>A purchase failed: product id and the failure's name ("UserCancelled", "SignatureInvalid").</summary>
        public static event Action<string, string> OnBuyPurchaseFailed { add => _onFailed.Value += value; remove => _onFailed.Value = (_onFailed.Value - value)!; }
        /// <summary>A restore on an Apple platform finished.</summary>
        public static event Action<bool> OnRestorePurchases { add => _onRestore.Value += value; remove => _onRestore.Value = (_onRestore.Value - value)!; }

        /// <summary>Address of the purchase configuration (a build setting; the root record's address replaces it).</summary>
        public string urlConfig = "";
        /// <summary>The packed default text of the purchase configuration.</summary>
        public string textConfigDefault = "";
        public IAPSettingInfo iapSettingInfo = new();

        private IStore? _storeController;
        private IStore? _extensionProvider;
        private bool _initStarted;
        private bool _subscribed;
        private bool _claimed;

        private List<IAPProductInfo> Catalogue => iapSettingInfo.AndroidProductInfos ?? (iapSettingInfo.AndroidProductInfos = new());

        protected override void Start()
        {
            if (_subscribed) return;
            _subscribed = true;
            K7QCoreManager.OnDownloadK7QConfigCompleted += OnConfigDownloaded;
        }

        protected override void OnDestroy()
        {
            if (!_subscribed) return;
            _subscribed = false;
            K7QCoreManager.OnDownloadK7QConfigCompleted -= OnConfigDownloaded;
            var store = Services.Store;
            store.PurchaseCompleted -= OnPurchaseCompleted;
            store.PurchaseFailed -= OnPurchaseFailed;
        }

        private void OnConfigDownloaded(K7QConfigData config, bool success)
        {
            if (!string.IsNullOrEmpty(config.urlInAppPurchase)) urlConfig = config.urlInAppPurchase;
            StartRoutine(ServiceConfigCache.Load("IAPManager", ServiceConfigCache.Purchases, urlConfig, config.versionIAP, textConfigDefault,
                false, iapSettingInfo, record =>
                {
                    iapSettingInfo = record;
                    InitializePurchasing();
                }));
        }

        /// <summary>Builds the catalogue for the store and starts its initialisation, once per run.</summary>
        public void InitializePurchasing()
        {
            if (_storeController != null || _initStarted) return;
            _initStarted = true;
            var products = new List<StoreProductDefinition>();
            foreach (var p in Catalogue)
            {
                if (p == null || string.IsNullOrEmpty(p.Id)) continue;
                products.Add(p.Type switch
                {
                    InAppProductType.NonConsumable => new StoreProductDefinition(p.Id, StoreProductType.NonConsumable),
                    InAppProductType.Subscription => new StoreProductDefinition(p.Id, StoreProductType.Subscription, p.Name),
                    _ => new StoreProductDefinition(p.Id, StoreProductType.Consumable),
                });
            }
            var store = Services.Store;
            store.PurchaseCompleted += OnPurchaseCompleted;
            store.PurchaseFailed += OnPurchaseFailed;
            store.Initialize(products, (ok, reason) =>
            {
                if (ok)
                {
                    _storeController = store;
                    _extensionProvider = store;
                    Log.Raw("IAPManager OnInitialized: PASS");
                }
                else Log.Raw("IAPManager OnInitializeFailed InitializationFailureReason:" + reason);
            });
        }

        public bool IsInitialized() => _storeController != null && _extensionProvider != null;

        /// <summary>Starts a purchase; the outcome comes through the events.</summary>
        public EStatusBuyIAP BuyProductByID(string productId)
        {
            var ip = K7QCoreManager.Instance?.ipComponent ?? new VRLIpComponent();
            SendBuyEvent(new Dictionary<string, object?>
            {
                ["NameEvent"] = "BuyProductByID", ["id"] = productId,
                ["country"] = ip.country, ["deviceUniqueIdentifier"] = ip.deviceUniqueIdentifier,
            });
            if (!IsInitialized())
            {
                Log.Raw("BuyProductID FAIL. Not initialized.");
                return EStatusBuyIAP.NotInitializeIAP;
            }
            var product = string.IsNullOrEmpty(productId) ? null : _storeController!.Find(productId);
            if (product == null || !product.AvailableToPurchase)
            {
                Log.Raw("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
                return EStatusBuyIAP.NotContainInStore;
            }
            Log.Raw(string.Format(CultureInfo.InvariantCulture, "Purchasing product asynchronously: '{0}'", product.Id));
            if (!_storeController!.Purchase(product.Id, DeveloperPayload))
            {
                Log.Raw("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
                return EStatusBuyIAP.NotContainInStore;
            }
            return EStatusBuyIAP.InProcess;
        }

        public EStatusBuyIAP BuyProductByName(string name) => BuyProductByID(GetProductInfoByName(name)?.Id ?? "");

        public EStatusBuyIAP BuyProductRemoveAds() => BuyProductByID(GetProductRemoveAds()?.Id ?? "");

        /// <summary>
        /// Called by the owner that grants the purchase now being reported, inside its success handler: the
        /// transaction is recorded (unsaved) so the grant's own save writes both. A purchase nobody claims is
        /// refunded unless it is remove-ads.
        /// </summary>
        public void ClaimPurchase()
        {
            if (_current == null || _claimed) return;
            _claimed = true;
            RecordGranted(_current.TransactionId);
        }

        private StorePurchase? _current;

        private void OnPurchaseCompleted(StorePurchase purchase)
        {
            var store = Services.Store;
            string id = purchase.ProductId;
            if (!StoreReceipt.Verify(Settings.Current.Id(StoreReceipt.KeySetting), purchase.Receipt, id, purchase.TransactionId))
            {
                Log.Warn("IAPManager", "ProcessPurchase", "the receipt of " + TextCodec.Printable(id) + " does not check; nothing granted");
                _onFailed.Value(id, StoreFailureReason.SignatureInvalid.ToString());
                return;
            }
            if (IsGranted(purchase.TransactionId))
            {
                Log.Line("IAPManager", "ProcessPurchase", "transaction already granted; confirming it only");
                store.ConfirmPending(purchase.TransactionId);
                return;
            }
            var info = GetProductInfoById(id);
            bool removeAds = info is { IsTypeRemoveAds: true };
            if (removeAds)
            {
                AdsManager.Instance.RemoveAds(true);
                RecordGranted(purchase.TransactionId);
            }
            _current = purchase;
            _claimed = removeAds;
            try { _onSuccess.Value(id); }
            finally { _current = null; }

            var meta = store.Find(id);
            var ip = K7QCoreManager.Instance?.ipComponent ?? new VRLIpComponent();
            SendBuyEvent(new Dictionary<string, object?>
            {
                ["NameEvent"] = "ProcessPurchase", ["id"] = id,
                ["localizedPriceString"] = meta?.LocalizedPriceString ?? "", ["localizedTitle"] = meta?.Title ?? "",
                ["transactionID"] = purchase.TransactionId,
                ["country"] = ip.country, ["deviceUniqueIdentifier"] = ip.deviceUniqueIdentifier,
            });
            if (!_claimed)
            {
                Log.Line("IAPManager", "ProcessPurchase", "no window takes " + TextCodec.Printable(id) + "; refunding it");
                store.Refund(purchase.TransactionId, "not delivered");
                return;
            }
            Prefs.Protected.Save();
            if (Prefs.Protected.IsDirty)
            {
                Log.Warn("IAPManager", "ProcessPurchase", "the grant could not be saved; the purchase stays pending");
                return;
            }
            store.ConfirmPending(purchase.TransactionId);
        }

        private void OnPurchaseFailed(string productId, StoreFailureReason reason)
        {
            _onFailed.Value(productId, reason.ToString());
            Log.Raw(string.Format(CultureInfo.InvariantCulture, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", productId, reason));
        }

        private static bool IsGranted(string transactionId) =>
            Prefs.Protected.GetString(KeyGrantedTransactions, "").Split('\n').Contains(transactionId, StringComparer.Ordinal);

        private static void RecordGranted(string transactionId)
        {
            if (IsGranted(transactionId)) return;
            var list = Prefs.Protected.GetString(KeyGrantedTransactions, "").Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
            list.Add(transactionId);
            if (list.Count > MaxGrantedKept) list.RemoveRange(0, list.Count - MaxGrantedKept);
            Prefs.Protected.SetString(KeyGrantedTransactions, string.Join('\n', list));
        }

        private static void SendBuyEvent(Dictionary<string, object?> values) => FirebaseManager.Instance.LogEvent(VRLK7QConst.EventNameBuyIAP, values);

        /// <summary>Restores purchases on Apple platforms; does nothing on Android; logs elsewhere.</summary>
        public void RestorePurchases()
        {
            Log.Raw("<color=blue>RestorePurchases Start</color>");
            if (!IsInitialized())
            {
                Log.Raw("RestorePurchases FAIL. Not initialized.");
                return;
            }
            var platform = App.Platform;
            if (platform is RuntimePlatform.IPhonePlayer or RuntimePlatform.OSXPlayer)
            {
                Log.Raw("RestorePurchases started ...");
                _extensionProvider!.Restore(result =>
                {
                    Log.Raw("RestorePurchases continuing: " + result + ". If no further messages, no purchases available to restore.");
                    _onRestore.Value(result);
                });
            }
            else if (platform != RuntimePlatform.Android)
                Log.Raw("RestorePurchases FAIL. Not supported on this platform. Current = " + platform);
        }
    }
}
