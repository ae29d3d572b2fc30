using ModCourier.Platform;

namespace ModCourier.App.Install;

/// <summary>Reads the device's Android API level through the Java bridge.</summary>
public static class AndroidVersion
{
    private const string VersionClass = "android.os.Build$VERSION";

    private static JavaClass? versionInfo;

    /// <summary>The static int SDK_INT of android.os.Build$VERSION, read afresh on every call.</summary>
    /// <remarks>The class handle is made on the first call and kept for the life of the process.</remarks>
    public static int GetSdkInt(IJavaBridge java)
    {
        var handle = LazyInitializer.EnsureInitialized(ref versionInfo, () => java.FindClass(VersionClass));
        return java.GetStaticInt(handle, "SDK_INT");
    }
}
