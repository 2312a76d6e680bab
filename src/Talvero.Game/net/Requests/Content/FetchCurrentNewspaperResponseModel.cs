/*
 * Filled by FetchCurrentNewspaperResponse; its initialisers keep the fallback record free of
 * nulls.
 */
namespace Networking.Newspaper;

/// <summary>The current newspaper issue.</summary>
public class FetchCurrentNewspaperResponseModel
{
    public int id;
    public int number;
    public string language = "";
    public News[] news = [];
}
