/*
 * Guards the game's reset of its static state. Reflection finds the changeable static fields, each
 * gets a value other than its default, the reset runs, and the fields that still differ are named
 * in the failure. A new static field is therefore covered without a change here, but its type must
 * be one that a dirty value can be made for.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit;

namespace Quillmere.Game.Tests.State;

public sealed class GlobalStateTests
{
    /// <summary>Every static field of the game that can change: not constant, not read-only, not the compiler's own.</summary>
    private static IEnumerable<FieldInfo> MutableStatics() =>
        typeof(QuillmereGame).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) && !t.IsGenericTypeDefinition)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);

    /// <summary>A value of the field's type that is not its default.</summary>
    private static object Dirty(Type type)
    {
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return "left over";
        if (type.IsEnum) return Enum.ToObject(type, 1);
        // The bare inner value is enough, since reflection wraps it when it sets a nullable field.
        if (Nullable.GetUnderlyingType(type) is { } inner) return Dirty(inner);
        if (type == typeof(DateTime)) return new DateTime(2001, 2, 3);
        if (type.IsPrimitive) return Convert.ChangeType(1, type, System.Globalization.CultureInfo.InvariantCulture);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Builds a delegate of exactly the field's type that ignores its arguments and returns
            // the default.
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (type.IsValueType) throw new InvalidOperationException($"No dirty value for {type}.");
        // Skips the constructors, so no arguments are needed. Strings cannot be made this way,
        // which is why they are handled above.
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    [Fact]
    public void The_one_reset_clears_every_static_the_game_can_change()
    {
        var statics = MutableStatics().ToList();
        Assert.NotEmpty(statics);
        foreach (var field in statics) field.SetValue(null, Dirty(field.FieldType));

        QuillmereGame.ResetStatics();

        // Null counts as cleared. A reference field must be null again, so even an empty
        // collection left in one is reported; a value type must equal its zeroed value.
        var leftOver = statics
            .Where(f => f.GetValue(null) is { } value && !value.Equals(f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .ToList();
        Assert.True(leftOver.Count == 0, "QuillmereGame.ResetStatics leaves: " + string.Join(", ", leftOver));
    }
}
