/*
 * Carries one script step; ScriptRunner.Run reads only the fields its Op needs.
 */
using System.Numerics;

namespace HueHop.Platform.Automation;

public sealed record ScriptCommand(int Line, ScriptOp Op, string Argument = "", Vector2? Point = null, Vector2? To = null, int Frames = 0, Key Key = Key.None, float Value = 0);
