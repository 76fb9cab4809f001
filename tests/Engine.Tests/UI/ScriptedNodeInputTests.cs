/*
 * Plays scripted pointer commands at objects named by the tail of their hierarchy path, then reads
 * what each object received from EventProbe. That log is static and shared by all probes, so it is
 * cleared before each script is judged.
 */
namespace Sugarfall.Engine.Tests.UI;

[Collection("engine")]
public class ScriptedNodeInputTests
{
    [Fact]
    public void ClickNodeAndEnterWhilePressedFindNodesByTheirPathEnd()
    {
        EventProbe.Log.Clear();
        using var f = new UiFixture();
        f.Ctx.Input.Source = f.H.Input;
        var canvas = f.MakeCanvas("C").GameObject;
        var group = UiFixture.Rect(canvas, "ParentPopupGroup", 0, 0, 640, 960);
        var hiddenPopup = UiFixture.Rect(group, "Popup");
        UiFixture.Img(hiddenPopup, "Button_Buy", 0, 0).GameObject.AddComponent<EventProbe>();
        hiddenPopup.SetActive(false);   // an inactive copy earlier in order is passed over
        var popup = UiFixture.Rect(group, "Popup", 0, 200, 300, 200);
        var buy = UiFixture.Img(popup, "Button_Buy", 50, 0, 80, 40).GameObject;
        buy.AddComponent<EventProbe>();
        var board = UiFixture.Rect(canvas, "Board", 0, -200, 300, 100);
        for (int x = 0; x < 3; x++) UiFixture.Img(board, "0x" + x, -100 + 100 * x, 0).GameObject.AddComponent<EventProbe>();
        f.H.Step();

        // The first path starts below ParentPopupGroup, so it matches by its end. The second
        // matches nothing: it is logged once and sends no event.
        f.H.Input.ClickNode("Popup/Button_Buy").ClickNode("Popup/Button_Missing");
        f.H.Step(4);
        Assert.Equal(new[] { "Enter:Button_Buy", "Down:Button_Buy", "Up:Button_Buy", "Click:Button_Buy" }, EventProbe.Log);
        Assert.Equal(1, f.H.Logs.Count("Popup/Button_Missing"));

        EventProbe.Log.Clear();
        var script = ScriptedInput.Parse("enterwhilepressed Board/0x0 Board/0x1 Board/0x2");   // the file form plays the same
        f.Ctx.Input.Source = script;
        f.H.Step(4);
        // The pointer still rests on the button after the earlier click, so its exit comes first.
        Assert.Equal(new[] { "Exit:Button_Buy", "Enter:0x0", "Down:0x0", "Exit:0x0", "Enter:0x1" },
            EventProbe.Log.Take(5));
        Assert.Contains("Enter:0x2", EventProbe.Log);
        // The release goes to 0x0, where the press began, although the pointer has moved on to
        // 0x2.
        Assert.Contains("Up:0x0", EventProbe.Log);
        Assert.True(script.IsDone);
    }
}
