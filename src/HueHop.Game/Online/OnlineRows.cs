/*
 * Lets one piece of online UI serve two scenes by pairing a table's name with the row numbers that
 * are valid in it. OnlinePanel.Build takes one of the two shared instances and binds its labels by
 * row number, and Ask later passes Table together with NameRefused to look up a phrase. A number
 * means something only beside its own Table, so never mix values from the two instances.
 */
using HueHop.Game.Localisation;

namespace HueHop.Game.Online;

/// <summary>The rows of the online words in the table of the scene they stand in: both tables hold every phrase,
/// each under its own number.</summary>
public sealed record OnlineRows(
    string Table, int Daily, int BestToday, int Boards, int Today, int ThisWeek, int AllTime, int RankToday, int RankAllTime,
    int Verifying, int SentLater, int NotCounted, int Loading, int NoAnswer, int NoScores, int CannotWatch, int Question,
    int What, int OtherName, int GoOnline, int NotNow, int Online, int ForgetMe, int NameRefused, int On, int Off)
{
    /// <summary>
    /// Arguments go by position and all but the first are ints, so a swapped pair still compiles
    /// and merely shows the wrong phrase. OnlinePanel.Rows starts out as this instance.
    /// </summary>
    public static readonly OnlineRows Menu = new(TextRows.MenuTable.Table,
        TextRows.MenuTable.Daily, TextRows.MenuTable.BestToday, TextRows.MenuTable.Boards, TextRows.MenuTable.Today,
        TextRows.MenuTable.ThisWeek, TextRows.MenuTable.AllTime, TextRows.MenuTable.RankToday, TextRows.MenuTable.RankAllTime,
        TextRows.MenuTable.Verifying, TextRows.MenuTable.SentLater, TextRows.MenuTable.NotCounted, TextRows.MenuTable.Loading,
        TextRows.MenuTable.NoAnswer, TextRows.MenuTable.NoScores, TextRows.MenuTable.CannotWatch, TextRows.MenuTable.OnlineQuestion,
        TextRows.MenuTable.OnlineWhat, TextRows.MenuTable.OtherName, TextRows.MenuTable.GoOnline, TextRows.MenuTable.NotNow,
        TextRows.MenuTable.Online, TextRows.MenuTable.ForgetMe, TextRows.MenuTable.NameRefused, TextRows.MenuTable.On,
        TextRows.MenuTable.Off);

    /// <summary>
    /// Must follow the same parameter order as Menu: a new phrase needs a parameter in the record
    /// and an argument at the matching place in both instances.
    /// </summary>
    public static readonly OnlineRows Play = new(TextRows.PlayTable.Table,
        TextRows.PlayTable.Daily, TextRows.PlayTable.BestToday, TextRows.PlayTable.Boards, TextRows.PlayTable.Today,
        TextRows.PlayTable.ThisWeek, TextRows.PlayTable.AllTime, TextRows.PlayTable.RankToday, TextRows.PlayTable.RankAllTime,
        TextRows.PlayTable.Verifying, TextRows.PlayTable.SentLater, TextRows.PlayTable.NotCounted, TextRows.PlayTable.Loading,
        TextRows.PlayTable.NoAnswer, TextRows.PlayTable.NoScores, TextRows.PlayTable.CannotWatch, TextRows.PlayTable.OnlineQuestion,
        TextRows.PlayTable.OnlineWhat, TextRows.PlayTable.OtherName, TextRows.PlayTable.GoOnline, TextRows.PlayTable.NotNow,
        TextRows.PlayTable.Online, TextRows.PlayTable.ForgetMe, TextRows.PlayTable.NameRefused, TextRows.PlayTable.On,
        TextRows.PlayTable.Off);
}
