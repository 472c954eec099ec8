/*
 * Exercises the speech bubble shown above a character: which lines it speaks in which language,
 * how long it stays, and how it lays out a face beside the text. Most tests build a rig with a
 * locale, get a bubble from the shared template, call ShowDialog and read the bubble's text,
 * background and image. The locale matters throughout, because a line shown briefly outside
 * simplified Chinese is replaced by an empty mark. Two tests reach the bubble by other routes,
 * through the character component and through the registered way sign resource.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Resources;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Xunit;

namespace Roomfall.Game.Tests.Interface;

public sealed class SpeechBubbleTests
{
    /// <summary>
    /// Puts the camera and the speaker on the same point, (5, 5), so the speaker appears at the
    /// centre of the screen; the layout test relies on this. The bubble is instantiated as a child
    /// of the speaker, whose position it follows.
    /// </summary>
    private static MyDialog Bubble(InterfaceRig ui)
    {
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.Transform.Position = new Vector2(5f, 5f);
        var speaker = new GameObject("Speaker");
        speaker.Transform.Position = new Vector2(5f, 5f);
        return EngineObject.Instantiate(GameInterfaceFactory.CreateSpeechBubbleTemplate(), speaker.Transform).GetComponent<MyDialog>()!;
    }

    [Theory]
    [InlineData("zh-Hans", 3f, "小心！")]
    [InlineData("en", 3f, "")]
    [InlineData("en", 9999f, "小心！")]
    [InlineData("ko", 10f, "")]
    public void Short_lines_are_spoken_only_in_simplified_chinese(string locale, float seconds, string shown)
    {
        // The duration decides as well as the language: in English 3 s gives no text but 9999 s
        // does, and in Korean 10 s still counts as short. A withheld line does not keep the bubble
        // closed, since the background opens either way and the empty mark takes the place of the
        // text.
        using var ui = new InterfaceRig(locale);
        var bubble = Bubble(ui);

        bubble.ShowDialog("小心！", seconds);
        ui.Host.Step();

        Assert.Equal(shown, bubble.contentText!.Content);
        Assert.True(bubble.DialogBg!.ActiveSelf);
        Assert.Equal(shown.Length == 0, bubble.emptyMark!.ActiveSelf);
    }

    [Fact]
    public void A_character_without_a_bubble_gets_one_and_says_only_real_lines()
    {
        using var ui = new InterfaceRig();
        var player = new GameObject("Player");
        // The player is inactive while the component is added, so the prefab can be assigned
        // before the component wakes. Activating the player then creates the bubble at once, with
        // no frame stepped. Were the player active from the start, the component would wake
        // without a prefab.
        player.SetActive(false);
        var voice = player.AddComponent<MyCharacterDialog>();
        voice.dialogCanvasPrefab = GameInterfaceFactory.CreateSpeechBubbleTemplate();
        player.SetActive(true);
        var bubble = voice.myDialog!;
        Assert.True(bubble.Transform.IsChildOf(player.Transform));

        // An empty line must leave the bubble closed, unlike a withheld one, which opens it with
        // the empty mark.
        voice.ShowDialog(string.Empty, 3f);
        Assert.False(bubble.Showing);
        voice.ShowDialog("又是一个新房间。", 3f);
        Assert.True(bubble.Showing);
        Assert.Equal("又是一个新房间。", bubble.contentText!.Content);
    }

    [Fact]
    public void The_bubble_hides_after_its_seconds_and_a_new_line_restarts_them()
    {
        using var ui = new InterfaceRig();
        var bubble = Bubble(ui);
        Assert.False(bubble.DialogBg!.ActiveSelf);

        bubble.ShowDialog("first", 2f);
        ui.Seconds(1.5f);
        Assert.True(bubble.Showing);
        // The second line arrives at 1.5 s, so it should end at 3.5 s. At 3.0 s the bubble is
        // still up, though the first line's time ran out at 2.0 s, and at 3.6 s it is hidden.
        bubble.ShowDialog("second", 2f);
        ui.Seconds(1.5f);
        Assert.True(bubble.DialogBg.ActiveSelf);
        Assert.Equal("second", bubble.contentText!.Content);
        ui.Seconds(0.6f);

        Assert.False(bubble.Showing);
        Assert.False(bubble.DialogBg.ActiveSelf);
    }

    [Fact]
    public void A_numbered_prefix_picks_the_expression_shown_beside_the_line()
    {
        using var ui = new InterfaceRig();
        var bubble = Bubble(ui);
        var faces = Enumerable.Range(0, 3).Select(i => new UiSprite(new Texture("face" + i, 16, 16))).ToList();
        bubble.expressions = faces;

        // The number before the underscore is a zero-based index into the expressions, so "2_"
        // picks the third face, and the prefix is cut from the shown text.
        bubble.ShowDialog("2_Who goes there?", 2f);
        ui.Host.Step();

        Assert.Equal("Who goes there?", bubble.contentText!.Content);
        Assert.True(bubble.expressionImage!.GameObject.ActiveSelf);
        Assert.Same(faces[2], bubble.expressionImage.Sprite);

        // The bubble wraps both, and floats above the speaker where the camera shows it.
        var bg = bubble.DialogBg!.GetComponent<RectTransform>()!.CanvasRect;
        var text = bubble.contentText.RectTransform.CanvasRect;
        var face = bubble.expressionImage.RectTransform.CanvasRect;
        Assert.True(bg.XMin < face.XMin && face.XMax < text.XMin && text.XMax < bg.XMax);
        // With the speaker at the screen centre, the canvas point is (960, 540): the bubble must
        // be centred on it sideways to within 1 unit and have its lower edge above it.
        Assert.InRange(bg.Center.X, 959f, 961f);
        Assert.True(bg.YMin > 540f);

        // A line without a prefix must hide the face left over from the line before.
        bubble.ShowDialog("no face now", 2f);
        Assert.False(bubble.expressionImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_way_sign_resource_is_a_bubble_that_keeps_its_text()
    {
        using var ui = new InterfaceRig("en");
        GameInterfaceFactory.RegisterResources();
        var template = ResourceStore.Load<GameObject>(GameInterfaceFactory.WaySignResource);
        Assert.NotNull(template);

        var exit = new GameObject("Up");
        var sign = EngineObject.Instantiate(template, exit.Transform.Position, 0f, exit.Transform);
        // The very long duration is what lets this text appear under the English locale, and it
        // keeps the sign up through the 30 s that follow.
        sign.GetComponentInChildren<MyDialog>(includeInactive: true)!.ShowDialog("Onward 1-2", 9999f);
        ui.Seconds(30f);

        var bubble = sign.GetComponent<MyDialog>()!;
        Assert.True(bubble.DialogBg!.ActiveSelf);
        Assert.Equal("Onward 1-2", bubble.contentText!.Content);
    }
}
