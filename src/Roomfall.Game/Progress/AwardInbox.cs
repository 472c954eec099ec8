using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Framework.Saving;
using Roomfall.Game.Data;

namespace Roomfall.Game.Progress;

/// <summary>
/// The award inbox: achievements post coin awards here, the awards page claims them. Loaded from the save
/// file "Drawa" once per run and saved after every change. Not a component, so awards can be posted with no scene.
/// </summary>
public sealed class AwardInbox
{
    public const string SaveFileName = PlayerDataUtility.FileAwards;

    private static readonly RuntimeState<AwardInbox> _current = new("AwardInbox.Current");

    /// <summary>Loads the saved inbox; <see cref="Current"/> makes one per runtime.</summary>
    public AwardInbox() => Load();

    /// <summary>The inbox of the current run, loaded on first use, so an award posted with no scene is not lost.</summary>
    public static AwardInbox Current => _current.Current;

    public MyAwardList myAwardList = new();

    /// <summary>Appends an award numbered after every award so far and saves the inbox.</summary>
    public MyAward AddNewAward(string description, bool canGet, int award)
    {
        var item = new MyAward
        {
            description = description ?? string.Empty,
            canGet = canGet,
            award = award,
            index = NextIndex(),
        };
        myAwardList.myAwards.Add(item);
        SaveAwards();
        return item;
    }

    /// <summary>Marks the first award numbered <paramref name="index"/> as claimed and saves; null when there is none.</summary>
    public MyAward? GotAward(int index)
    {
        foreach (var item in myAwardList.myAwards)
        {
            if (item.index == index)
            {
                item.canGet = false;
                SaveAwards();
                return item;
            }
        }

        return null;
    }

    /// <summary>How many awards are still to be claimed.</summary>
    public int WaitToGet()
    {
        var count = 0;
        foreach (var item in myAwardList.myAwards)
        {
            if (item.canGet)
            {
                count++;
            }
        }

        return count;
    }

    public void SaveAwards() => SaveLoadManager.Save(myAwardList, SaveFileName);

    /// <summary>The awards as the page lists them: unclaimed first, then claimed, each group in posting order.</summary>
    public List<MyAward> InPageOrder()
    {
        var ordered = new List<MyAward>(myAwardList.myAwards.Count);
        foreach (var item in myAwardList.myAwards)
        {
            if (item.canGet)
            {
                ordered.Add(item);
            }
        }

        foreach (var item in myAwardList.myAwards)
        {
            if (!item.canGet)
            {
                ordered.Add(item);
            }
        }

        return ordered;
    }

    /// <summary>The page's count line: the localised text of "菜单奖励待领取" with every "xxx" replaced by <see cref="WaitToGet"/>.</summary>
    public string WaitCountText() =>
        LanguageDataManager.GetContent(TextKeys.菜单奖励待领取)
            .Replace("xxx", WaitToGet().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>Reads the saved inbox afresh.</summary>
    internal void Load()
    {
        if (SaveLoadManager.TryLoad<MyAwardList>(SaveFileName, out var loaded))
        {
            loaded.myAwards ??= [];
            loaded.myAwards.RemoveAll(static item => item is null);
            foreach (var item in loaded.myAwards)
            {
                item.description ??= string.Empty;
            }

            myAwardList = loaded;
            return;
        }

        SaveLoadManager.KeepAside(SaveFileName, "does not hold an award list; the inbox starts empty");

        myAwardList = new MyAwardList();
        SaveAwards();
    }

    // Equal to the count while numbers match positions, as they do in every inbox this class wrote; past
    // the highest number otherwise, so a hand-edited or damaged inbox still gets unique numbers.
    private int NextIndex()
    {
        var next = myAwardList.myAwards.Count;
        foreach (var item in myAwardList.myAwards)
        {
            if (item.index >= next)
            {
                next = item.index + 1;
            }
        }

        return next;
    }
}
