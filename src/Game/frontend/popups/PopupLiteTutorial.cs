using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The one-line hint of a tutorial level: one picture group and its text, chosen by the level's hint index.</summary>
public class PopupLiteTutorial : Popup
{
    public string[] tutorialDesc =
    {
        "Try to match 3 same Gems!",
        "Match the Gems within the Jail!",
        "Match the Gems around the Blocks.",
        "Match the Gems on the Tile.",
        "Match the Gems on the Gold to spread it.",
        "Bring the Crowns down to the bottom of the board.",
        "Find the Holy Grail behind the Tiles!",
        "Match the Gems & Find the Silvers!",
    };
    public string tutorialTitle = "";
    /// <summary>One picture group per hint, in hint order.</summary>
    public List<GameObject> ObjTutorailGroups = new();
    public Text? TextTutorialTitle;
    public Text? TextTutorialDesc;

    /// <summary>Shows hint <paramref name="tutorialIndex"/>: its picture group alone and its text. An index without a hint shows none (logged).</summary>
    public void SetData(int tutorialIndex)
    {
        bool known = tutorialIndex >= 0 && tutorialIndex < tutorialDesc.Length;
        if (!known) Log.Line("PopupLiteTutorial", "SetData", "no hint " + tutorialIndex + "; the window shows none");
        for (int i = 0; i < ObjTutorailGroups.Count; i++)
            if (GameObject.Alive(ObjTutorailGroups[i])) ObjTutorailGroups[i].SetActive(known && i == tutorialIndex);
        if (TextTutorialTitle != null) TextTutorialTitle.Value = tutorialTitle;
        if (TextTutorialDesc != null) TextTutorialDesc.Value = known ? tutorialDesc[tutorialIndex] : "";
    }
}
