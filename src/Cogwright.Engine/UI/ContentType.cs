namespace Cogwright.Engine.UI;

/// <summary>Which characters an input field accepts and how it shows them.</summary>
public enum ContentType
{
    Standard,
    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point and one leading minus sign.</summary>
    DecimalNumber,
    /// <summary>Letters and digits of the Latin alphabet.</summary>
    Alphanumeric,
    /// <summary>Letters, spaces and apostrophes.</summary>
    Name,
    EmailAddress,
    /// <summary>Any character, shown as asterisks.</summary>
    Password,
    /// <summary>Digits only, shown as asterisks.</summary>
    Pin,
}
