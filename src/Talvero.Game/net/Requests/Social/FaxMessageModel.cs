/*
 * Holds one element of the array FaxResponse reads into FaxResponseModel.fax.
 */
namespace Networking;

/// <summary>One fax message.</summary>
public class FaxMessageModel
{
    public int to;
    public int from;
    public string date = "";
    public string message = "";
    public bool system;
}
