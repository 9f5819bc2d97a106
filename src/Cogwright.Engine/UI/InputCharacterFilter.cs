/*
 * Checks one character at a time for InputField, whose Insert and Paste pass the text with the
 * selection already removed, so a replaced sign or point does not block a new one.
 */
namespace Cogwright.Engine.UI;

/// <summary>Decides whether a typed character may go into a field of a content type at a position.</summary>
internal static class InputCharacterFilter
{
    public static bool Accepts(ContentType type, string text, int position, char c)
    {
        // Refuses line breaks too, so InputField handles those before asking here.
        if (char.IsControl(c)) return false;
        switch (type)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && position == 0 && !text.Contains('-'));
            case ContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && position == 0 && !text.Contains('-'))
                    || (c is '.' && !text.Contains('.'));
            case ContentType.Pin:
                return char.IsAsciiDigit(c);
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            case ContentType.Name:
                return char.IsLetter(c) || c == ' ' || c == '\'';
            case ContentType.EmailAddress:
                // The && binds tighter than ||, so the second-@ check applies only to the
                // punctuation set.
                return char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-/=?^_`{|}~.@".Contains(c) && !(c == '@' && text.Contains('@'));
            default:
                return true;
        }
    }
}
