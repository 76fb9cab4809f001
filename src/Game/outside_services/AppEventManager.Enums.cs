namespace Sugarfall.Game.OutsideServices;

// The enumerations whose member names become analytics texts (GetLogTypeString).
public partial class AppEventManager
{
    /// <summary>How a level is played.</summary>
    public enum LevelPlayType
    {
        Normal = 0,
        Hard_Level = 1,
        Bonus_Level = 2,
        Friend_Help__y__Normal = 3,
        Friend_Help__y__Hard_Level = 4,
        One_Coin = 5,
        Etc = 6,
        Daily_Bonus_Level = 7,
        NULL = 8,
        Max = 9,
    }

    /// <summary>What a real-money purchase bought.</summary>
    public enum CoinPurchasedProductType
    {
        Regular_Coin_Pack = 0,
        Starter_Pack_1 = 1,
        Cohort_Sale_Pack = 2,
        Cohort_Bonus_Item_Pack = 3,
        Unlimited_Life_Pack = 4,
        Buyback_Pack = 5,
        Ingame_Item_Pack = 6,
        Push__x__1_More_Expensive_Proposal = 7,
        Push__x__1_More_Ingame_Item_Pack = 8,
        Push__x__1_Regular_Coin_Pack = 9,
        Double_Coin_Pack = 10,
        Step_Double_Coin_Pack = 11,
        Super_Sale_Coin_Pack = 12,
        BoosterPackBomb = 13,
        BoosterPackHammer = 14,
        BoosterPackHBomb = 15,
        BoosterPackVBomb = 16,
        BoosterPackBomb2 = 17,
        PeriodEventChristmasPack = 18,
        Etc = 19,
    }

    /// <summary>The shop window a purchase funnel step happened in.</summary>
    public enum PurchaseTypeOfPopup
    {
        Regual_Coin_Store = 0,
        Starter_Pack_Popup = 1,
        Cohort_Sale_Popup__x__2nd_Purchase = 2,
        Unlimited_Life_Pack = 3,
        Buyback_Pack = 4,
        Ingame_Item_Pack = 5,
        Push__x__1_More_Expensive_Proposal = 6,
        Push__x__1_More_Ingame_Item_Pack = 7,
        Push__x__1_Regular_Coin_Store = 8,
        Double_Coin_Store = 9,
        Step_Double_Coin_Store = 10,
        BoosterPackBomb = 11,
        BoosterPackHammer = 12,
        BoosterPackHBomb = 13,
        BoosterPackVBomb = 14,
        BoosterPackBomb2 = 15,
        PeriodEventChristmasPack = 16,
        Others = 17,
    }

    /// <summary>The furthest step of a purchase funnel.</summary>
    public enum PurchaseReachedStep
    {
        PopupOpened = 0,
        ClickedPurchaseButton = 1,
        Purchased = 2,
    }

    /// <summary>The furthest step of a rewarded-ad funnel.</summary>
    public enum AdCompletedStepReached
    {
        None = 0,
        Popup_Opened = 1,
        Clicked_ADWatching_Button = 2,
        Completed = 3,
    }

    /// <summary>Where a life message was reached from.</summary>
    public enum LifeAccessedBy
    {
        Life_Icon_from_Lobby = 0,
        No_more_life_Automatic_Popup = 1,
        Message_Center = 2,
        Friends_Ranking_UI = 3,
        Etc = 4,
    }

    /// <summary>How a life was used up.</summary>
    public enum PlayerAction
    {
        Game_Over = 0,
        Player_Did_Quit = 1,
        Terminated_Unfinished = 2,
    }

    /// <summary>Why free moves were given.</summary>
    public enum FreeMovePackPurchasedBy
    {
        Free__z_5_Moves_for_First_Time_Failure = 0,
    }

    /// <summary>Where a social login started.</summary>
    public enum FacebookLoginFromWhere
    {
        Auto_Popup__x__Cleared_Level_ = 0,
        Auto_Popup__x__No_More_Lives = 1,
        Title_Screen = 2,
        Message_Center = 3,
        Heart_Request_Popup = 4,
        Bonus_Level_Popup = 5,
        Leader_Board__x__Game_Start_Popup = 6,
        Leader_Board__x__Game_Result_Popup = 7,
        Leader_Board__x__Lobby_Popup = 8,
        Option_Popup = 9,
        Get_Help_Request_Popup = 10,
        ETC = 11,
    }

    /// <summary>A step of a social permission request (sent by name).</summary>
    public enum GetPermissionActionType
    {
        Impression = 0,
        Response_Confirm = 1,
        Response_Later = 2,
    }

    /// <summary>Where a social permission request started (sent by name).</summary>
    public enum GetPermissionAccessedBy
    {
        AcceptDialog = 0,
        AutomaticPopup = 1,
        InvitePopup = 2,
        LeaderBoard_GameStart = 3,
        LeaderBoard_GameEnd = 4,
        LeaderBoard_LobbyIcon = 5,
        GetHelp = 6,
        AskForLives = 7,
        MessageCenter = 8,
        ETC = 9,
    }

    /// <summary>How the level-cleared window was left.</summary>
    public enum StageClearPopupClosedAction
    {
        None = 0,
        Next = 1,
        Invite = 2,
        Close = 3,
    }
}
