namespace Engine.UI;

/// <summary>Which characters an input field accepts, typed or pasted.</summary>
public enum ContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with a minus sign only at the start.</summary>
    IntegerNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,
}
