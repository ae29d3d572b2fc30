namespace ModCourier.Platform;

/// <summary>A handle of a Java object.</summary>
public class JavaObject
{
    /// <summary>Makes a handle of an object of the named class.</summary>
    public JavaObject(string className) => ClassName = className;

    /// <summary>The fully qualified name of the object's class.</summary>
    public string ClassName { get; }

    /// <inheritdoc />
    public override string ToString() => ClassName;
}
