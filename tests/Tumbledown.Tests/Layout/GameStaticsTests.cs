// The game's process-wide values live in one holder (GameShared, one per runtime): no other type of
// the game keeps a static field that can change, so two games in one process (the tests run many
// side by side) never see each other's values.
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tumbledown.Tests.Layout;

public class GameStaticsTests
{
    [Fact]
    public void No_game_type_keeps_a_static_field_that_can_change()
    {
        var changeable = typeof(Tumbledown.Game.GameAssembly).Assembly.GetTypes()
            // Compiler-made types: lambdas' caches and the like, which hold no game state.
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !(f.IsInitOnly && Immutable(f.FieldType)))
                .Where(f => f.GetCustomAttribute<CompilerGeneratedAttribute>() == null || f.Name.Contains("BackingField"))
                .Select(f => $"{t.Name}.{f.Name} ({f.FieldType.Name})"))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(changeable.Count == 0, "static fields that can change, outside GameShared:\n" + string.Join("\n", changeable));
    }

    // What a readonly static may hold: values that cannot change once made.
    private static bool Immutable(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
        || (t.IsValueType && t.Namespace == "Tumbledown.Engine")
        || t.IsGenericType && t.GetGenericTypeDefinition() is var g
            && (g == typeof(System.Collections.Immutable.ImmutableArray<>) || g == typeof(IReadOnlyList<>) || g == typeof(IReadOnlySet<>) || g == typeof(IReadOnlyDictionary<,>));
}

public class GameSharedTests
{
    [Fact]
    public void Each_runtime_has_its_own_values_they_outlive_a_load_and_reset_forgets_them()
    {
        var catalogue = new Tumbledown.Engine.Catalogue().Add(0, "A", _ => { }).Add(1, "B", _ => { });
        var one = new Support.TestGame(catalogue: catalogue);
        var other = new Support.TestGame();
        Tumbledown.Game.GameShared.Of(one.Runtime).RobotKind = 4;
        Assert.Equal(0, Tumbledown.Game.GameShared.Of(other.Runtime).RobotKind);

        Assert.True(one.Runtime.LoadSceneNow(1));
        Assert.Equal(4, Tumbledown.Game.GameShared.Of(one.Runtime).RobotKind);

        one.Runtime.Shared.Reset();
        Assert.Equal(0, Tumbledown.Game.GameShared.Of(one.Runtime).RobotKind);
    }
}
