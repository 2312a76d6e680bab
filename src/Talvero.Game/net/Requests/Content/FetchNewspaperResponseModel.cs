/*
 * Forms one element of the array FetchNewspaperResponse parses; unlike the current-issue model, it
 * carries a date.
 */
namespace Networking.Newspaper;

/// <summary>One newspaper issue.</summary>
public class FetchNewspaperResponseModel
{
    public int id;
    public int number;
    public string language = "";
    public string date = "";
    public News[] news = [];
}
