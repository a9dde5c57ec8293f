using System.Reflection;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>
/// Every scene as the game builds it has every script wired: no field a script declares without a "?" is
/// left null once the scene has started (a field left out of a scene builder would only fail in play).
/// </summary>
public sealed class SceneWiringTests
{
    public static TheoryData<int> Scenes() => new(Enumerable.Range(0, SceneIndex.Count));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_script_field_declared_non_nullable_is_left_unset(int index)
    {
        using var run = new GameRun(index);
        var unset = run.Engine.Behaviours.SelectMany(Unset).ToList();
        Assert.True(unset.Count == 0, $"scene {index} ({SceneIndex.Describe(index)}) leaves unset: {string.Join(", ", unset)}");
    }

    [Fact]
    public void The_check_names_a_field_left_unset()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var hud = run.Script<LevelHud>();
        Assert.Empty(Unset(hud));
        hud.livesText = null!;
        Assert.Equal(["Canvas/Hud/StatusPanel: LevelHud.livesText"], Unset(hud));
    }

    /// <summary>The fields of a game script, its own and its game base classes', declared non-nullable and null now.</summary>
    private static IEnumerable<string> Unset(Behaviour script)
    {
        var nullability = new NullabilityInfoContext();
        for (var type = script.GetType(); type is not null && type.Assembly == typeof(SceneIndex).Assembly; type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType) continue;
                if (nullability.Create(field).WriteState != NullabilityState.NotNull) continue;
                if (field.GetValue(script) is null) yield return $"{script.GameObject.Path}: {type.Name}.{field.Name}";
            }
        }
    }
}
