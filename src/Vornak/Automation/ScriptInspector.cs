/*
 * Resolves a script's target against a running World. Scene, time scale, frame, state hash and
 * preferences are read directly in TryRead, while member paths go to TryReadPath, which finds the
 * type, its first member, a live component to read from if that member needs one, and then steps
 * through the value's own members. CheckVisibility answers the visible and hidden targets instead.
 * An expected miss comes back as false with a message for the script's author, and no state is
 * kept between calls.
 */
using System.Reflection;
using Vornak.Engine;

namespace Vornak.Automation;

/// <summary>
/// Reads what a script asks about: stored preferences, class-wide fields, fields of live components, the active
/// scene and the time scale. Types are found by their simple name among the game's own assemblies; members may be
/// public or not, fields or properties, and a path may go on through further members (<c>Type.a.b</c>).
/// </summary>
public static class ScriptInspector
{
    /// <summary>
    /// DeclaredOnly confines a lookup to one class level, because FindMember climbs the base types
    /// itself; reflection on a derived type would not return a base type's private members.
    /// </summary>
    private const BindingFlags AnyMember = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static bool TryRead(World world, ScriptTarget target, out object? value, out string? error)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(world);
        value = null;
        error = null;
        switch (target.Kind)
        {
            case ScriptTargetKind.Scene:
                value = world.Scenes.ActiveSceneName;
                return true;
            case ScriptTargetKind.TimeScale:
                value = world.Time.TimeScale;
                return true;
            case ScriptTargetKind.Frame:
                value = world.Time.FrameCount;
                return true;
            case ScriptTargetKind.StateHash:
                value = StateHash.Text(world);
                return true;
            case ScriptTargetKind.Pref:
                if (StoredPreference.TryRead(world.Prefs, target.Name, out value))
                {
                    return true;
                }

                error = $"no preference {target.Name} is stored";
                return false;
            case ScriptTargetKind.StaticField:
                return TryReadPath(world, target.Name, staticOnly: true, out value, out error);
            // Unlike a StaticField target, a Member target takes class-wide and instance members
            // alike.
            case ScriptTargetKind.Member:
                return TryReadPath(world, target.Name, staticOnly: false, out value, out error);
            // Visible and Hidden targets end here, since they have no value to read;
            // CheckVisibility handles them.
            default:
                error = $"{target} is not a value";
                return false;
        }
    }

    /// <summary>expect visible / expect hidden. Hidden needs the object to exist: a misspelt name must not pass.</summary>
    public static bool CheckVisibility(World world, ScriptTarget target, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(target);
        reason = null;
        // What Find returns counts as visible. FindIncludingInactive is asked after a miss, to
        // tell a hidden object from a name that does not exist.
        bool active = world.Find(target.Name) != null;
        if (target.Kind == ScriptTargetKind.Visible)
        {
            if (active)
            {
                return true;
            }

            reason = world.FindIncludingInactive(target.Name) != null
                ? $"{target.Name} is hidden"
                : $"there is no object named {target.Name}";
            return false;
        }

        if (active)
        {
            reason = $"{target.Name} is visible";
            return false;
        }

        if (world.FindIncludingInactive(target.Name) == null)
        {
            reason = $"there is no object named {target.Name}";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Needs at least two parts, as ScriptParser.IsMemberPath demands, because parts[1] is read
    /// without a length test. For Player.stats.level, Player is the type, stats the first member,
    /// and the loop reads level.
    /// </summary>
    private static bool TryReadPath(World world, string path, bool staticOnly, out object? value, out string? error)
    {
        value = null;
        string[] parts = path.Split('.');
        if (!ScriptTypes.TryFind(parts[0], out Type? type, out error))
        {
            return false;
        }

        var first = FindMember(type!, parts[1]);
        if (first == null)
        {
            error = $"{type!.Name} has no field or property {parts[1]}";
            return false;
        }

        // The owner stays null for a static member, so a class-wide field can be read with no
        // component in the scene.
        object? owner = null;
        if (!IsStatic(first))
        {
            if (staticOnly)
            {
                error = $"{type!.Name}.{parts[1]} is not a class-wide field; use print {path}";
                return false;
            }

            if (!typeof(Component).IsAssignableFrom(type))
            {
                error = $"{type!.Name} is not a component, so {parts[1]} can only be read from a class-wide field";
                return false;
            }

            owner = FirstActiveComponent(world, type!);
            if (owner == null)
            {
                error = $"no active {type!.Name} in the scene";
                return false;
            }
        }

        if (!TryGet(first, owner, out value, out error))
        {
            return false;
        }

        for (int i = 2; i < parts.Length; i++)
        {
            // A null partway is an error that names the path so far: in A.b.c with b null, "A.b is
            // null". A null at the last step is a successful read.
            if (value == null)
            {
                error = $"{string.Join('.', parts, 0, i)} is null";
                return false;
            }

            // The runtime type is searched, not the declared one, so members of a derived class
            // can be reached.
            var next = FindMember(value.GetType(), parts[i]);
            if (next == null)
            {
                error = $"{value.GetType().Name} has no field or property {parts[i]}";
                return false;
            }

            if (!TryGet(next, IsStatic(next) ? null : value, out value, out error))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Takes the first match in the order of world.Objects, derived types included, and skips
    /// inactive objects and disabled behaviours. With several candidates, that order decides which
    /// one a script reads.
    /// </summary>
    private static Component? FirstActiveComponent(World world, Type type)
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in go.Components)
            {
                if (type.IsInstanceOfType(c) && c.IsAlive && (c is not Behaviour b || b.Enabled))
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>A field or readable property of that exact name, declared on the type or any base type.</summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        // The most derived declaration wins, and at one level a field comes before a property of
        // the same name.
        for (var t = type; t != null; t = t.BaseType)
        {
            var field = t.GetField(name, AnyMember);
            if (field != null)
            {
                return field;
            }

            var property = t.GetProperty(name, AnyMember);
            // Write-only properties and indexers are passed over, which lets IsStatic and TryGet
            // use the getter without further tests.
            if (property != null && property.GetMethod != null && property.GetIndexParameters().Length == 0)
            {
                return property;
            }
        }

        return null;
    }

    private static bool IsStatic(MemberInfo member) => member switch
    {
        FieldInfo f => f.IsStatic,
        PropertyInfo p => p.GetMethod!.IsStatic,
        _ => false,
    };

    /// <summary>
    /// Only an exception thrown inside a property getter, which reflection wraps, becomes an error
    /// text; other exceptions go on to the caller.
    /// </summary>
    private static bool TryGet(MemberInfo member, object? owner, out object? value, out string? error)
    {
        error = null;
        try
        {
            value = member switch
            {
                FieldInfo f => f.GetValue(owner),
                PropertyInfo p => p.GetValue(owner),
                _ => null,
            };
            return true;
        }
        catch (TargetInvocationException e)
        {
            value = null;
            error = $"reading {member.DeclaringType?.Name}.{member.Name} failed: {e.InnerException?.Message}";
            return false;
        }
    }
}
