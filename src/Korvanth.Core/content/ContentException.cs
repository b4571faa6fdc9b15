namespace Korvanth.Core.Content;

/// <summary>A content text is missing, unreadable or breaks the contract the other texts rely on.</summary>
public sealed class ContentException : Exception
{
    /// <summary>An error saying what is wrong and where.</summary>
    public ContentException(string message, Exception? inner = null) : base(message, inner) { }
}
