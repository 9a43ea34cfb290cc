using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace BrainPairs.Runtime;

/// <summary>What the runtime reads of a script's type by reflection; the types keep these members under trimming.</summary>
internal static class ScriptMembers
{
    /// <summary>The object, component and delegate fields a copy must point at itself, from the type down to Script.</summary>
    internal static FieldInfo[] ReferenceFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        var found = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Script); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (typeof(GameObject).IsAssignableFrom(ft) || typeof(Component).IsAssignableFrom(ft) || typeof(Delegate).IsAssignableFrom(ft))
                    found.Add(f);
            }
        return found.ToArray();
    }

    /// <summary>Whether the type has its own frame call-in, so idle scripts cost nothing per frame.</summary>
    internal static bool OverridesOnFrame([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        var m = t.GetMethod(nameof(Script.OnFrame), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, new[] { typeof(float) }, null);
        return m is not null && m.DeclaringType != typeof(Script);
    }
}
