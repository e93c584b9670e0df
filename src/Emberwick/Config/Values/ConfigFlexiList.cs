namespace Emberwick.Config;

/// <summary>A list that a document may also write as its one element.</summary>
public class ConfigFlexiList<T> : List<T>
{
    public static ConfigFlexiList<T>? FromDoc(ConfigFlexiList<T>? existing, DocNode doc) => Parse(doc);

    public static ConfigFlexiList<T>? Parse(DocNode doc)
    {
        if (doc.IsNull)
            return null;

        Exception? failure = null;

        // A list is never one text, and finding that out by an exception would slow the load.
        if (!doc.IsList || typeof(T) != typeof(string))
        {
            try
            {
                return [doc.As<T>()];
            }
            catch (Exception asOne)
            {
                failure = asOne;
            }
        }

        try
        {
            return [.. doc.As<T[]>()];
        }
        catch (Exception asMany)
        {
            var message = $"ConfigFlexiList couldn't parse a singular or list at {doc.SourceInformation}";
            throw new DocParseException(message, doc.IsList ? asMany : failure);
        }
    }

    public override string ToString() => Count == 1 ? $"{this[0]}" : $"[{string.Join(", ", this)}]";
}
