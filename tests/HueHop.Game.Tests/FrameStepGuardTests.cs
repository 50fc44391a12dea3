using System.Reflection;

namespace HueHop.Game.Tests;

/// <summary>The engine stops calling a component's frame step once the base one has run (the kind has none of its
/// own), so no kind of the engine's or the game's may call the base from its own: it would get one frame and no
/// more. Every method of every component kind is read for a call of a frame step of a kind above it.</summary>
public class FrameStepGuardTests
{
    private const byte Call = 0x28;

    [Fact]
    public void No_component_calls_the_frame_step_of_the_kind_it_builds_on()
    {
        var kinds = new[] { typeof(Component).Assembly, typeof(GameSetup).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)))
            .ToList();
        Assert.Contains(kinds, t => t.GetMethod(nameof(Component.OnFrame))!.DeclaringType == t);
        var callers = new List<string>();
        foreach (var kind in kinds)
        {
            const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
            foreach (var method in kind.GetMethods(declared))
            {
                var il = method.GetMethodBody()?.GetILAsByteArray();
                if (il is null) continue;
                for (var i = 0; i + 4 < il.Length; i++)
                {
                    if (il[i] != Call) continue;
                    MethodBase? target;
                    try
                    {
                        target = kind.Module.ResolveMethod(BitConverter.ToInt32(il, i + 1));
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException)
                    {
                        // the byte was part of another instruction's operand
                        continue;
                    }
                    if (target is { Name: nameof(Component.OnFrame) } && target.DeclaringType != kind && target.DeclaringType!.IsAssignableFrom(kind))
                        callers.Add($"{kind.FullName}.{method.Name}");
                }
            }
        }
        Assert.Empty(callers);
    }
}
