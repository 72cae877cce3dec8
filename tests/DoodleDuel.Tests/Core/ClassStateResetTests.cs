/*
 * Plants a recognisable value in the static fields of two assemblies, calls Runtime.Reset, and
 * fails with the names of the fields that still hold it. StateFields picks the fields by
 * reflection, MakeSentinel and TryAddToCollection supply the planted values, and Same and
 * CollectionHolds look for them afterwards. A field passes once its planted value is gone; what
 * replaced it is not compared with anything. The statics belong to the whole process, so a host is
 * created and disposed both before planting and after the test.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace DoodleDuel.Tests.Core;

/// <summary>Every static field of the engine and the game either starts fresh after the engine's reset
/// or says why it survives. A new <c>static X I</c> without its reset line fails here, by name.</summary>
public class ClassStateResetTests : IDisposable
{
    /// <summary>
    /// One type from each assembly is enough to find it. The same list also limits which generic
    /// bases are walked and where MakeSentinel looks for concrete types.
    /// </summary>
    private static readonly Assembly[] Checked = { typeof(Runtime).Assembly, typeof(GameSetup).Assembly };

    [Fact]
    public void EveryStaticFieldIsClearedByTheResetOrMarkedAsSurviving()
    {
        // This comes before any planting, so whatever a host does to static state cannot wipe a
        // sentinel and hide a leak.
        new HeadlessHost().Dispose();
        var planted = new List<(FieldInfo Field, object Sentinel, bool InCollection)>();
        var unplantable = new List<string>();
        foreach (var field in Checked.SelectMany(StateFields))
        {
            // Reading a static field through reflection runs its type's static initialiser first,
            // so the starting value is in place before it is replaced.
            object? current = field.GetValue(null);
            if (field.IsInitOnly)
            {
                // A read-only field cannot be given another value, so an item goes into the
                // collection it holds. Null and objects that take no item are passed over.
                if (current == null || !TryAddToCollection(current, out var item)) continue;
                planted.Add((field, item!, true));
                continue;
            }
            var sentinel = MakeSentinel(field.FieldType, current);
            // Collected instead of failing here, so that one run names all the fields MakeSentinel
            // could not serve.
            if (sentinel == null) { unplantable.Add(Name(field)); continue; }
            field.SetValue(null, sentinel);
            planted.Add((field, sentinel, false));
        }

        Runtime.Reset();

        // The fields are read again, because the reset may have swapped the object. For a
        // collection the item is looked for in whatever the field holds now.
        var leaked = planted
            .Where(p => p.InCollection ? CollectionHolds(p.Field.GetValue(null), p.Sentinel) : Same(p.Field.GetValue(null), p.Sentinel))
            .Select(p => Name(p.Field))
            .ToList();
        // Without this an empty walk would leave nothing to leak and the test would pass. Exactly
        // 40 fields is still too few.
        Assert.True(planted.Count > 40, $"only {planted.Count} static fields were found; the walk is broken");
        Assert.True(leaked.Count == 0,
            "Kept after Runtime.Reset (add 'private static readonly StaticReset Resets = new(() => ...);' beside the field, "
            + "or mark it [SurvivesReset(\"why\")]): " + string.Join(", ", leaked));
        Assert.True(unplantable.Count == 0, "Cannot give these a test value; extend MakeSentinel: " + string.Join(", ", unplantable));
    }

    /// <summary>
    /// xUnit calls this even after a failed assertion, when sentinels may still sit in static
    /// fields.
    /// </summary>
    public void Dispose() => new HeadlessHost().Dispose();

    private static string Name(FieldInfo f) => $"{f.DeclaringType}.{f.Name}";

    /// <summary>Static fields that hold state: not constants, not compiler-made, not marked as surviving.
    /// Generic classes are checked through the closed types the assembly uses as bases (Singleton&lt;X&gt;).</summary>
    private static IEnumerable<FieldInfo> StateFields(Assembly a)
    {
        // A set, because a closed base can be reached from several classes and its fields must be
        // planted once.
        var types = new HashSet<Type>();
        foreach (var t in a.GetTypes())
        {
            // An open generic type has no static values to read; its fields are reached through
            // the closed bases below.
            if (!t.IsGenericTypeDefinition && !IsCompilerMade(t)) types.Add(t);
            for (var b = t.BaseType; b != null; b = b.BaseType)
                if (b.IsConstructedGenericType && !b.ContainsGenericParameters && Checked.Contains(b.Assembly)) types.Add(b);
        }
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in types)
        {
            foreach (var f in t.GetFields(flags))
            {
                // A constant has no storage to overwrite.
                if (f.IsLiteral || Survives(t, f)) continue;
                if (f.FieldType == typeof(StaticReset)) continue;
                yield return f;
            }
        }
    }

    /// <summary>
    /// Goes outward through the declaring types, so a type nested in a compiler-made one counts as
    /// well. No C# identifier can start with '&lt;'.
    /// </summary>
    private static bool IsCompilerMade(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute)) || x.Name.StartsWith('<')) return true;
        return false;
    }

    private static bool Survives(Type t, FieldInfo f)
    {
        if (f.IsDefined(typeof(SurvivesResetAttribute))) return true;
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // An auto-property's backing field is "<Name>k__BackingField"; an event's has the event's name.
        string owner = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
        // "<Count>k__BackingField" is cut to "Count", so the mark is looked up on the property of
        // that name. A missing property or event gives null, and null == true is false, so the
        // field stays checked.
        return t.GetProperty(owner, flags)?.IsDefined(typeof(SurvivesResetAttribute)) == true
            || t.GetEvent(owner, flags)?.IsDefined(typeof(SurvivesResetAttribute)) == true;
    }

    /// <summary>
    /// Each reflective read boxes a value type anew, so those are compared by value and objects by
    /// identity. Null matches nothing, so a field reset to null counts as cleared.
    /// </summary>
    private static bool Same(object? a, object? b) =>
        a != null && b != null && (a.GetType().IsValueType ? a.Equals(b) : ReferenceEquals(a, b));

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="current"/>, or null.</summary>
    private static object? MakeSentinel(Type type, object? current)
    {
        var under = Nullable.GetUnderlyingType(type);
        // A null nullable is treated as the default of its underlying type: an empty bool? counts
        // as false and gets true.
        if (under != null) return MakeSentinel(under, current ?? Activator.CreateInstance(under));
        if (type == typeof(bool)) return !(bool)current!;
        if (type == typeof(string)) return "left over from an earlier test";
        // Gives null when the enum has no value other than the current one.
        if (type.IsEnum)
            return Enum.GetValues(type).Cast<object>().FirstOrDefault(v => !v.Equals(current));
        // Going through double lets one line serve int and float alike: 3 becomes 10, and a null
        // current counts as 0 and gives 7.
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(current) + 7, type);
        // Answered before the struct branch, which would otherwise change their internal fields.
        if (type == typeof(decimal) || type == typeof(DateTime)) return null;
        if (type.IsValueType)
        {
            // A struct: change its first field that can be changed.
            object boxed = current ?? Activator.CreateInstance(type)!;
            // SetValue writes into the box itself, so the box must be what is returned. Fields
            // without a sentinel are skipped, and nested structs are handled by the recursion.
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var v = MakeSentinel(f.FieldType, f.GetValue(boxed));
                if (v == null) continue;
                f.SetValue(boxed, v);
                return boxed;
            }
            return null;
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Builds a delegate with the right signature that does nothing or returns the default.
            // It is a new object, so Same can tell it from the one it replaced.
            var invoke = type.GetMethod("Invoke")!;
            var ps = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
            return Expression.Lambda(type, body, ps).Compile();
        }
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        // An abstract class or interface borrows the first concrete type in the checked assemblies
        // that fits it; if there is none, the result is null.
        var concrete = type.IsAbstract || type.IsInterface
            ? Checked.SelectMany(a => a.GetTypes()).FirstOrDefault(t => !t.IsAbstract && !t.IsGenericTypeDefinition && type.IsAssignableFrom(t))
            : type;
        // An empty shell of the type: nothing of it runs, and the reset only has to let go of it.
        return concrete == null ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>Puts a fresh item into a collection a read-only field holds (caches, registries).</summary>
    private static bool TryAddToCollection(object collection, out object? item)
    {
        item = null;
        var t = collection.GetType();
        // An array has a fixed size and a string cannot change, so neither can take an item.
        if (t.IsArray || collection is string) return false;
        if (collection is IDictionary dict)
        {
            var args = t.GetGenericArguments();
            if (args.Length != 2) return false;
            item = MakeSentinel(args[0], args[0] == typeof(string) ? "" : null);
            if (item == null) return false;
            // The sentinel is the key, and only the key is looked for later, so a default value
            // will do.
            dict[item] = args[1].IsValueType ? Activator.CreateInstance(args[1]) : null;
            return true;
        }
        // The "or" patterns all belong to the "is", so the one-parameter condition applies to the
        // four names alike.
        var add = t.GetMethods().FirstOrDefault(m => m.GetParameters().Length == 1 && m.Name is "Add" or "Enqueue" or "Push" or "TryAdd");
        if (add == null || collection is not IEnumerable) return false;
        var elem = add.GetParameters()[0].ParameterType;
        item = MakeSentinel(elem, elem.IsValueType ? Activator.CreateInstance(elem) : null);
        if (item == null) return false;
        add.Invoke(collection, new[] { item });
        return true;
    }

    /// <summary>
    /// Dictionaries must come first: they are enumerable too, but yield key-value entries that
    /// would not match the bare key. A null collection ends in the last arm and counts as cleared.
    /// </summary>
    private static bool CollectionHolds(object? collection, object item) => collection switch
    {
        IDictionary d => d.Contains(item),
        IEnumerable e => e.Cast<object?>().Any(x => Same(x, item)),
        _ => false,
    };
}
