namespace Serializables;

/// <summary>A one-off entitlement of the user; <c>type</c> holds a <see cref="PropertyType"/> name.</summary>
public class Property
{
    public string type = "";
    public bool value;
}
