namespace Brannock.Core;

// Notes for the level and configuration editors; the game reads none of them while it runs.

/// <summary>Pick the path of an object of <see cref="type"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ObjectPathPickerAttribute : Attribute
{
    public readonly Type type;
    public ObjectPathPickerAttribute(Type type) => this.type = type;
}

/// <summary>Choose from the templates under <see cref="resourcePath"/> that carry a <see cref="monoType"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class PrefabPopupAttribute : Attribute
{
    public readonly string resourcePath;
    public readonly Type monoType;

    public PrefabPopupAttribute(string resourcePath, Type monoType)
    {
        this.resourcePath = resourcePath;
        this.monoType = monoType;
    }
}

/// <summary>Draw a button for the field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class PropertyButtonAttribute : Attribute
{
}

/// <summary>Show the field read-only and/or indented.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class PropertyDisplayAttribute : Attribute
{
    public readonly bool readOnly;
    public readonly int indentOffset;

    public PropertyDisplayAttribute(bool readOnly, int indentOffset)
    {
        this.readOnly = readOnly;
        this.indentOffset = indentOffset;
    }
}

/// <summary>Offer only the enumeration values between two ends, each end included when its flag is set.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EnumRangeAttribute : Attribute
{
    public readonly int startValue;
    public readonly int endValue;
    public readonly bool includeStart;
    public readonly bool includeEnd;

    public EnumRangeAttribute(int startValue, int endValue, bool includeStart, bool includeEnd)
    {
        this.startValue = startValue;
        this.endValue = endValue;
        this.includeStart = includeStart;
        this.includeEnd = includeEnd;
    }

    public EnumRangeAttribute(object startValue, object endValue, bool includeStart, bool includeEnd)
        : this(Convert.ToInt32(startValue, System.Globalization.CultureInfo.InvariantCulture), Convert.ToInt32(endValue, System.Globalization.CultureInfo.InvariantCulture), includeStart, includeEnd)
    {
    }
}

/// <summary>Marks a string field as a localisation key.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LocalizationKeyAttribute : Attribute
{
}
