/*
 * Exercises the award inbox: how awards are numbered, claimed, ordered for display, saved, and
 * recovered from a bad file. Tests post and claim through AwardInbox.Current, and use a relaunch
 * or a file written beforehand to see what a new launch reads back.
 */
using Roomfall.Framework.Saving;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Progress;

public sealed class AwardInboxTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Asked for on each use, so a test that relaunches does not hold on to the inbox of the
    /// earlier launch.
    /// </summary>
    private static AwardInbox Inbox => AwardInbox.Current;

    [Fact]
    public void A_fresh_installation_has_an_empty_inbox_saved_at_once()
    {
        Assert.Empty(Inbox.myAwardList.myAwards);
        Assert.Equal(0, Inbox.WaitToGet());
        Assert.Equal("待领取奖励：0", Inbox.WaitCountText());
        Assert.True(SaveLoadManager.Exists(AwardDataManager.SaveFileName));
    }

    [Fact]
    public void Awards_are_numbered_in_posting_order_and_claimed_once_by_number()
    {
        Inbox.AddNewAward("a", true, 10);
        Inbox.AddNewAward("b", true, 20);
        Inbox.AddNewAward("c", true, 30);

        var claimed = Inbox.GotAward(1);

        Assert.Equal([0, 1, 2], _sandbox.Awards.Select(award => award.index));
        Assert.Equal("b", claimed!.description);
        Assert.False(claimed.canGet);
        Assert.Equal(2, Inbox.WaitToGet());
        // Open awards come first in posting order and claimed ones go to the end, so claiming b
        // turns a, b, c into a, c, b.
        Assert.Equal(["a", "c", "b"], Inbox.InPageOrder().Select(award => award.description));
        Assert.Equal("待领取奖励：2", Inbox.WaitCountText());
    }

    [Fact]
    public void Claiming_a_number_not_in_the_inbox_changes_nothing()
    {
        Inbox.AddNewAward("a", true, 10);

        Assert.Null(Inbox.GotAward(5));
        Assert.Null(Inbox.GotAward(-1));
        Assert.Equal(1, Inbox.WaitToGet());
    }

    [Fact]
    public void The_inbox_survives_a_relaunch_and_a_scenes_manager_sees_awards_posted_before_it_existed()
    {
        Inbox.AddNewAward("before the scene", true, 10);
        Inbox.GotAward(0);
        Inbox.AddNewAward("still open", true, 5);
        _sandbox.Relaunch();

        var manager = _sandbox.Add<AwardDataManager>();

        Assert.Same(manager, AwardDataManager.Instance);
        Assert.Equal(["before the scene", "still open"], manager.MyAwardList.myAwards.Select(award => award.description));
        Assert.Equal([false, true], manager.MyAwardList.myAwards.Select(award => award.canGet));
        // Numbering continues over the relaunch: 0 and 1 are taken, one of them already claimed,
        // so the next is 2.
        Assert.Equal(2, manager.AddNewAward("next", true, 1).index);
    }

    [Fact]
    public void An_unreadable_inbox_is_kept_aside_and_starts_empty()
    {
        // A list of numbers is stored where an award list belongs, before the inbox is first read.
        // The bad file is set aside and a readable one takes its place.
        SaveLoadManager.Save(new List<int> { 1, 2 }, AwardDataManager.SaveFileName);

        Assert.Empty(Inbox.myAwardList.myAwards);
        Assert.True(File.Exists(_sandbox.SaveFile(AwardDataManager.SaveFileName + ".corrupt")));
        Assert.True(SaveLoadManager.TryLoad<MyAwardList>(AwardDataManager.SaveFileName, out _));
    }

    [Fact]
    public void Numbers_stay_unique_when_a_damaged_inbox_numbers_past_its_length()
    {
        SaveLoadManager.Save(new MyAwardList { myAwards = [new() { index = 4, canGet = true }] }, AwardDataManager.SaveFileName);

        // The next number follows the highest in use, 4 + 1 = 5. Counting the entries would have
        // given 1.
        Assert.Equal(5, Inbox.AddNewAward("new", true, 1).index);
    }
}
