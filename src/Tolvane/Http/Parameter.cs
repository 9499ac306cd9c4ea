namespace Tolvane;

/// <summary>Builds a query: "?" before the first parameter, "&amp;" before the others; keys and values are escaped.</summary>
public sealed class Parameter
{
    public string url;
    public bool isFirstParameter = true;

    public Parameter(string prefix) { url = prefix; }

    public Parameter addParamater(string key, string value)
    {
        url += (isFirstParameter ? TolvaneHttpConfig.QUERY_STRING : TolvaneHttpConfig.AND) + Uri.EscapeDataString(key) + TolvaneHttpConfig.EQUAL + Uri.EscapeDataString(value ?? "");
        isFirstParameter = false;
        return this;
    }

    public Parameter addParamater(string key, int value) => addParamater(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>An array parameter: the escaped values joined by ",".</summary>
    public Parameter addParamater(string key, string[] values)
    {
        url += (isFirstParameter ? TolvaneHttpConfig.QUERY_STRING : TolvaneHttpConfig.AND) + Uri.EscapeDataString(key) + TolvaneHttpConfig.EQUAL
            + string.Join(TolvaneHttpConfig.COMMA, values.Select(v => Uri.EscapeDataString(v ?? "")));
        isFirstParameter = false;
        return this;
    }

    public string getUrl() => url;
}
