namespace Modules.General;

/// <summary>Builds requests against one endpoint; its headers go on every request it makes.</summary>
public interface IHttpClient
{
    IDictionary<string, string> Headers { get; }

    IHttpGetRequest Get(string url);

    IHttpPostRequest Post(string url, string postData);

    IHttpDownloadFileRequest DownloadFile(string url, string outputPath);
}
