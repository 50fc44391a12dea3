/*
 * Holds the row numbers of the settings panel's phrases as two ready instances, Menu and Play, so
 * code handed either one can look up a phrase by property without naming a table. A number taken
 * from one instance fits only that scene's table.
 */
using HueHop.Game.Localisation;

namespace HueHop.Game.Settings;

/// <summary>The rows of the settings panel's words in the table of the scene it stands in: both tables hold every
/// phrase, each under its own number.</summary>
public sealed record SettingsRows(
    int Title, int Music, int Effects, int ReduceMotion, int ColourBlind, int AssistSpeed, int HopKey, int PauseKey,
    int ResetKeys, int PressKey, int TakenHop, int TakenPause, int Reserved, int On, int Off)
{
    /// <summary>
    /// Arguments bind by position and all are int, so two swapped rows still compile but give the
    /// wrong phrase: the eleventh, KeyTakenHop, must land on TakenHop.
    /// </summary>
    public static readonly SettingsRows Menu = new(
        TextRows.MenuTable.Settings, TextRows.MenuTable.Music, TextRows.MenuTable.Effects, TextRows.MenuTable.ReduceMotion,
        TextRows.MenuTable.Colourblind, TextRows.MenuTable.AssistSpeed, TextRows.MenuTable.HopKey, TextRows.MenuTable.PauseKey,
        TextRows.MenuTable.ResetKeys, TextRows.MenuTable.PressKey, TextRows.MenuTable.KeyTakenHop, TextRows.MenuTable.KeyTakenPause,
        TextRows.MenuTable.KeyReserved, TextRows.MenuTable.On, TextRows.MenuTable.Off);

    /// <summary>
    /// No parameter has a default, so a phrase added to the record needs a row both here and in
    /// Menu.
    /// </summary>
    public static readonly SettingsRows Play = new(
        TextRows.PlayTable.Settings, TextRows.PlayTable.Music, TextRows.PlayTable.Effects, TextRows.PlayTable.ReduceMotion,
        TextRows.PlayTable.Colourblind, TextRows.PlayTable.AssistSpeed, TextRows.PlayTable.HopKey, TextRows.PlayTable.PauseKey,
        TextRows.PlayTable.ResetKeys, TextRows.PlayTable.PressKey, TextRows.PlayTable.KeyTakenHop, TextRows.PlayTable.KeyTakenPause,
        TextRows.PlayTable.KeyReserved, TextRows.PlayTable.On, TextRows.PlayTable.Off);
}
