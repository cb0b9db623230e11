using System.Runtime.InteropServices;

namespace Platform.Scores;

/// <summary>
/// Unicode's identifier-security checks (UTS #39) from the system's ICU, the library .NET itself uses for
/// globalisation on Linux: whether a name keeps to one script (common characters aside) and its confusable
/// skeleton, so names that look alike compare equal. The library's versioned entry points are found at
/// start, as .NET finds them.
/// </summary>
public sealed unsafe class UnicodeSecurity : IDisposable
{
    const int U_ZERO_ERROR = 0;
    const int USPOOF_RESTRICTION_LEVEL = 16;
    const int USPOOF_INVISIBLE = 32;
    const int USPOOF_MIXED_NUMBERS = 128;
    const int USPOOF_ALL_CHECKS = 0xFFFF;
    const int USPOOF_SINGLE_SCRIPT_RESTRICTIVE = 0x20000000;
    const int UCHAR_DEFAULT_IGNORABLE_CODE_POINT = 5;
    const int MAX_SKELETON = 512;

    readonly delegate* unmanaged<IntPtr, void> m_close;
    readonly delegate* unmanaged<IntPtr, char*, int, IntPtr, int*, int> m_check;
    readonly delegate* unmanaged<IntPtr, uint, char*, int, char*, int, int*, int> m_skeleton;
    readonly delegate* unmanaged<int, int, sbyte> m_hasProperty;
    readonly IntPtr m_checker;

    UnicodeSecurity(IntPtr uc, IntPtr i18n, string suffix)
    {
        IntPtr Export(IntPtr lib, string name) => NativeLibrary.GetExport(lib, name + suffix);
        var open = (delegate* unmanaged<int*, IntPtr>)Export(i18n, "uspoof_open");
        var setChecks = (delegate* unmanaged<IntPtr, int, int*, void>)Export(i18n, "uspoof_setChecks");
        var setLevel = (delegate* unmanaged<IntPtr, int, void>)Export(i18n, "uspoof_setRestrictionLevel");
        m_close = (delegate* unmanaged<IntPtr, void>)Export(i18n, "uspoof_close");
        m_check = (delegate* unmanaged<IntPtr, char*, int, IntPtr, int*, int>)Export(i18n, "uspoof_check2");
        m_skeleton = (delegate* unmanaged<IntPtr, uint, char*, int, char*, int, int*, int>)Export(i18n, "uspoof_getSkeleton");
        m_hasProperty = (delegate* unmanaged<int, int, sbyte>)Export(uc, "u_hasBinaryProperty");
        int status = U_ZERO_ERROR;
        m_checker = open(&status);
        if (status > U_ZERO_ERROR) throw new InvalidOperationException($"ICU's spoof checker did not open (error {status})");
        setChecks(m_checker, USPOOF_RESTRICTION_LEVEL | USPOOF_INVISIBLE | USPOOF_MIXED_NUMBERS, &status);
        setLevel(m_checker, USPOOF_SINGLE_SCRIPT_RESTRICTIVE);
        if (status > U_ZERO_ERROR) throw new InvalidOperationException($"ICU's spoof checker refused its checks (error {status})");
    }

    /// <summary>The checks, or null with the reason when the system has no ICU this can use.</summary>
    public static (UnicodeSecurity? Security, string? Problem) Load()
    {
        // ICU's entry points carry its major version; newest first, and Windows' own icu.dll has none.
        for (int version = 90; version >= 50; version--)
            if (NativeLibrary.TryLoad($"libicuuc.so.{version}", out var uc) && NativeLibrary.TryLoad($"libicui18n.so.{version}", out var i18n))
                return Open(uc, i18n, $"_{version}");
        if (NativeLibrary.TryLoad("icu.dll", out var windows)) return Open(windows, windows, "");
        return (null, "no ICU library (libicuuc/libicui18n) was found");
    }

    static (UnicodeSecurity?, string?) Open(IntPtr uc, IntPtr i18n, string suffix)
    {
        try { return (new UnicodeSecurity(uc, i18n, suffix), null); }
        catch (Exception e) when (e is EntryPointNotFoundException or InvalidOperationException) { return (null, $"ICU lacks what is needed: {e.Message}"); }
    }

    /// <summary>True when the name keeps to one script besides common characters, shows nothing invisible and mixes no digit systems.</summary>
    public bool IsSingleScript(string name)
    {
        int status = U_ZERO_ERROR;
        fixed (char* p = name)
        {
            int failed = m_check(m_checker, p, name.Length, IntPtr.Zero, &status);
            return status <= U_ZERO_ERROR && (failed & USPOOF_ALL_CHECKS) == 0;
        }
    }

    public bool IsDefaultIgnorable(int codePoint) => m_hasProperty(codePoint, UCHAR_DEFAULT_IGNORABLE_CODE_POINT) != 0;

    /// <summary>What the name looks like: names with equal skeletons are confusable.</summary>
    public string Skeleton(string name)
    {
        int status = U_ZERO_ERROR;
        var buffer = stackalloc char[MAX_SKELETON];
        fixed (char* p = name)
        {
            int n = m_skeleton(m_checker, 0, p, name.Length, buffer, MAX_SKELETON, &status);
            if (status > U_ZERO_ERROR) throw new InvalidOperationException($"ICU gave no skeleton (error {status})");
            return new string(buffer, 0, n);
        }
    }

    public void Dispose() => m_close(m_checker);
}
