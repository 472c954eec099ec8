/*
 * Tests which line an enemy says, and when a new request may replace the line on screen. Speaker
 * builds a character whose object name decides its row in the speech table; most tests use a name
 * without a row and set the lists by hand. A request goes through ShowDialog, and its effect is
 * read from the current text, the current kind and the bubble's remaining time. Time moves only
 * through the rig, so requests made in a row meet a line that is still showing.
 */
using Roomfall.Engine.Core;
using Roomfall.Game.Interface;
using Xunit;

namespace Roomfall.Game.Tests.Interface;

public sealed class CharacterVoiceTests : IDisposable
{
    private readonly InterfaceRig _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A character named <paramref name="name"/> with a voice and a bubble over its head.</summary>
    private static MyCharacterDialog Speaker(string name)
    {
        var voice = new GameObject(name).AddComponent<MyCharacterDialog>();
        voice.dialogCanvasPrefab = GameInterfaceFactory.CreateSpeechBubbleTemplate();
        // Built here from the template assigned above, so the bubble is there before the first
        // request without waiting for a frame.
        voice.EnsureBubble();
        return voice;
    }

    /// <summary>
    /// The name is cut at the bracket first and then loses its blanks: "M 1 2(Clone)" becomes "M 1
    /// 2" and then "M12". In "M_1_6_Boss (3)" the blank before the bracket goes too.
    /// </summary>
    [Theory]
    [InlineData("M_1_2(Clone)", "M_1_2")]
    [InlineData("M_1_6_Boss (3)", "M_1_6_Boss")]
    [InlineData("M 1 2(Clone)", "M12")]
    public void The_table_id_drops_everything_from_the_first_bracket_and_every_blank(string objectName, string id) =>
        Assert.Equal(id, MyCharacterDialog.EnemyIdOf(objectName));

    [Fact]
    public void An_enemy_reads_its_lines_from_the_speech_table_and_an_unknown_one_has_none()
    {
        var archer = Speaker("M_1_2(Clone)");
        var nobody = Speaker("Nobody(Clone)");

        Assert.Equal("M_1_2", archer.enemyDialogData!.EnemyID);
        // The table keeps all hurt lines in one text, separated by bars.
        Assert.Equal(archer.enemyDialogData.Hurt.Split('|'), archer.hurtDialogs);
        Assert.Null(nobody.enemyDialogData);
        nobody.ShowDialog(DialogType.Hurt);
        // With no row and no lines a request does nothing, and the kind stays None.
        Assert.Equal(DialogType.None, nobody.currentType);
    }

    [Fact]
    public void A_hurt_line_waits_for_the_last_to_fade_and_then_never_repeats_it()
    {
        var voice = Speaker("Speaker");
        // With just two lines the one that follows is certain: whichever comes first, the next
        // must be the other.
        voice.hurtDialogs = ["A", "B"];

        voice.ShowDialog(DialogType.Hurt);
        var first = voice.currentDialogContent;
        voice.ShowDialog(DialogType.Hurt);
        // A harder hit does not break in on a hurt line either, so both the text and the kind
        // stay.
        voice.ShowDialog(DialogType.HardHurt);
        Assert.Equal(first, voice.currentDialogContent);
        Assert.Equal(DialogType.Hurt, voice.currentType);

        _ui.Seconds(MyCharacterDialog.LineSeconds + 0.1f);
        voice.ShowDialog(DialogType.Hurt);
        Assert.NotEqual(first, voice.currentDialogContent);
    }

    [Fact]
    public void A_hard_hurt_request_without_hard_lines_says_a_hurt_line_and_a_gloat_is_said_even_over_another()
    {
        var voice = Speaker("Speaker");
        voice.hurtDialogs = ["ouch"];
        // One empty line counts as having no lines, so the request below falls back to the hurt
        // list, and the kind recorded is Hurt.
        voice.hardHurtDialogs = [string.Empty];
        voice.killPlayerDialogs = ["got you", "again"];

        voice.ShowDialog(DialogType.HardHurt);
        Assert.Equal(("ouch", DialogType.Hurt), (voice.currentDialogContent, voice.currentType));

        voice.ShowDialog(DialogType.KillPlayer);
        // Emptied by hand so that a second gloat leaves a trace: only a line really said again can
        // fill the text, whichever of the two it is.
        voice.currentDialogContent = string.Empty;
        voice.ShowDialog(DialogType.KillPlayer);
        Assert.Contains(voice.currentDialogContent, voice.killPlayerDialogs);
        Assert.Equal(DialogType.KillPlayer, voice.currentType);
    }

    /// <summary>
    /// Whether the first line is still on screen when the second request comes.
    /// </summary>
    public enum Pause
    {
        StillShowing,
        Faded,
    }

    /// <summary>
    /// Each row gives the first kind, the pause, the second kind, whether it is said, and the kind
    /// on record afterwards. The rule is not symmetrical: a hard hurt line holds back another hard
    /// one but gives way to a hurt line, while a hurt line holds back both. A gloat gives way to
    /// another gloat. Attack has no lines here and None asks for nothing, so neither is said, and
    /// the earlier kind stays.
    /// </summary>
    [Theory]
    [InlineData(DialogType.Hurt, Pause.StillShowing, DialogType.Hurt, false, DialogType.Hurt)]
    [InlineData(DialogType.Hurt, Pause.StillShowing, DialogType.HardHurt, false, DialogType.Hurt)]
    [InlineData(DialogType.HardHurt, Pause.StillShowing, DialogType.HardHurt, false, DialogType.HardHurt)]
    [InlineData(DialogType.HardHurt, Pause.StillShowing, DialogType.Hurt, true, DialogType.Hurt)]
    [InlineData(DialogType.Hurt, Pause.StillShowing, DialogType.BeforeAttack, true, DialogType.BeforeAttack)]
    [InlineData(DialogType.BeforeAttack, Pause.StillShowing, DialogType.BeforeAttack, false, DialogType.BeforeAttack)]
    [InlineData(DialogType.Die, Pause.StillShowing, DialogType.Die, false, DialogType.Die)]
    [InlineData(DialogType.Hurt, Pause.StillShowing, DialogType.Die, true, DialogType.Die)]
    [InlineData(DialogType.KillPlayer, Pause.StillShowing, DialogType.KillPlayer, true, DialogType.KillPlayer)]
    [InlineData(DialogType.Hurt, Pause.StillShowing, DialogType.Attack, false, DialogType.Hurt)]
    [InlineData(DialogType.Hurt, Pause.Faded, DialogType.None, false, DialogType.Hurt)]
    [InlineData(DialogType.Hurt, Pause.Faded, DialogType.Hurt, true, DialogType.Hurt)]
    [InlineData(DialogType.Die, Pause.Faded, DialogType.Die, true, DialogType.Die)]
    [InlineData(DialogType.HardHurt, Pause.Faded, DialogType.HardHurt, true, DialogType.HardHurt)]
    public void Which_line_rules_out_the_next_follows_the_kinds_table(DialogType first, Pause pause, DialogType second, bool said, DialogType lastKind)
    {
        var voice = Speaker("Speaker");
        voice.beforeAttackDialogs = ["P"];
        voice.hurtDialogs = ["A", "B"];
        voice.hardHurtDialogs = ["H1", "H2"];
        voice.dieDialogs = ["D"];
        voice.killPlayerDialogs = ["K1", "K2"];
        voice.ShowDialog(first);
        Assert.Equal(first, voice.currentType);
        if (pause == Pause.Faded)
        {
            // Longer than any first line used with this pause stays up, so one wait serves all
            // these kinds.
            _ui.Seconds(MyCharacterDialog.LastLineSeconds + 0.1f);
        }
        else
        {
            // Still on screen, and a new line would show for longer than this.
            voice.myDialog!.nowDialogShowTime = 0.5f;
        }

        var before = voice.myDialog!.nowDialogShowTime;
        voice.ShowDialog(second);

        // No time passes between the two readings, so a refused request leaves the value equal and
        // only a new line can raise it.
        Assert.Equal(said, voice.myDialog.nowDialogShowTime > before);
        Assert.Equal(lastKind, voice.currentType);
    }

    [Theory]
    [InlineData(new[] { "A", "B" }, "B")]
    [InlineData(new[] { "A" }, "A")]
    public void After_a_hurt_line_fades_the_next_is_another_when_there_is_one(string[] lines, string next)
    {
        var voice = Speaker("Speaker");
        voice.hurtDialogs = [.. lines];
        voice.ShowDialog(DialogType.Hurt);
        // Sets the last line to "A" whichever was picked, so the rule against repeating leaves "B"
        // as the only choice, or "A" again when it is alone.
        voice.currentDialogContent = "A";
        // Ten rounds make it unlikely that a random pick passes by luck.
        for (var i = 0; i < 10; i++)
        {
            _ui.Seconds(MyCharacterDialog.LineSeconds + 0.1f);
            voice.ShowDialog(DialogType.Hurt);
            Assert.Equal(next, voice.currentDialogContent);
            voice.currentDialogContent = "A";
        }
    }

    /// <summary>
    /// The limit is exact: one empty line counts as no lines, but two empty lines count as a list
    /// with content.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "" }, true)]
    [InlineData(new[] { "", "" }, false)]
    [InlineData(new[] { "a" }, false)]
    public void A_list_of_lines_is_empty_when_it_has_none_or_just_one_empty_line(string[] lines, bool empty)
    {
        Assert.Equal(empty, MyCharacterDialog.IsNullDialogContents([.. lines]));
        // A missing list counts as empty as well; this does not depend on the case.
        Assert.True(MyCharacterDialog.IsNullDialogContents(null));
    }
}
