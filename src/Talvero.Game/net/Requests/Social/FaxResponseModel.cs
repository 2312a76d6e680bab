namespace Networking;

/// <summary>The fax conversation with one manager.</summary>
public class FaxResponseModel
{
    public FaxMessageModel[] fax = [];
}
