using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Compiles methods ahead of their first call, on whatever thread asks: a warm-up thread takes the JIT's time off the main thread.</summary>
public static class Precompile
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Every method the types declare that can be compiled alone (not generic, not abstract); returns how many were.</summary>
    public static int Types(IEnumerable<Type> types)
    {
        int compiled = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                // A method the runtime cannot prepare ahead (an extern, a special stub) is compiled when first called, as without this.
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); compiled++; }
                catch (Exception) { }
            }
        }
        return compiled;
    }
}
