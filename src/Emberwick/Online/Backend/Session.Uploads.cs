using System.Net.Http.Headers;
using Emberwick.Core;
using Emberwick.Online.Tessor;

namespace Emberwick.Online;

// Outfits, and the copies of saves that support keeps. These turn a refusal into a default, or into none.
public sealed partial class Session
{
    const string UploadContentType = "application/octet-stream";

    /// <summary>Where a development service says its files are, and where they are really reached.</summary>
    public static (string Secure, string Plain) DevelopmentAddress { get; set; } =
        ("https://localhost:", "http://localhost:");

    /// <summary>
    /// No copy of a save is larger than a save unpacks to, so a download that goes on past that is not one: it is
    /// given up, whatever a broken or hostile server sends, rather than read into memory to its end.
    /// </summary>
    const int LargestTransfer = Compression.MaxUnpackedBytes;

    static HttpClient transfers = NewTransfers(new SocketsHttpHandler());

    /// <summary>Where the bytes of uploads go. Tests put a stand-in here.</summary>
    internal static HttpMessageHandler TransferHandler
    {
        set => transfers = NewTransfers(value);
    }

    static HttpClient NewTransfers(HttpMessageHandler handler) =>
        new(handler) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = LargestTransfer };

    public Task<bool> SetClothing(Ewk2Clothing clothing) => tessorClient.Ewk2SetClothing(clothing);

    /// <summary>A refusal gives that player a default outfit.</summary>
    public async Task<ClothingOnlineData> GetClothing(GeneralID userId) =>
        await FetchClothing(userId) ?? ClothingOnlineData.MakeDefault(userId);

    /// <summary>
    /// None on a refusal: a friend's visitor and card keep the outfit last fetched, not a starter body because the
    /// server could not be reached.
    /// </summary>
    public async Task<ClothingOnlineData?> FetchClothing(GeneralID userId)
    {
        Ewk2ClothingEnvelope? envelope;
        try
        {
            envelope = await tessorClient.Ewk2GetClothing(userId);
        }
        catch (TessorException error)
        {
            Dropped(error);
            return null;
        }
        return ClothingOnlineData.FromNetwork(envelope?.userid ?? userId, envelope?.clothes);
    }

    /// <summary>None on a refusal. An outfit that cannot be read is left out, not the whole batch.</summary>
    public async Task<ClothingOnlineData[]?> GetClothing(IEnumerable<GeneralID> userIds)
    {
        List<Ewk2ClothingEnvelope>? envelopes;
        try
        {
            envelopes = await tessorClient.Ewk2GetClothingBatch(userIds);
        }
        catch (TessorException error)
        {
            Dropped(error);
            return null;
        }

        List<ClothingOnlineData> outfits = [];
        foreach (var envelope in envelopes ?? [])
        {
            if (envelope?.clothes?.slots == null)
                Jot.Warn($"The outfit of {envelope?.userid} has no slots and is left out");
            else
                outfits.Add(ClothingOnlineData.FromNetwork(envelope.userid, envelope.clothes));
        }
        return [.. outfits];
    }

    /// <summary>The upload's id, or none if any of the three steps failed.</summary>
    public async Task<string?> UploadData(byte[] bytes, string path, string tag, string comment)
    {
        UploadSlot slot;
        try
        {
            slot = await tessorClient.AllocateUserUploadSlot(path, tag, comment, UploadContentType);
        }
        catch (TessorException error)
        {
            Dropped(error);
            return null;
        }
        slot.upload_url = FixUrl(slot.upload_url);
        slot.finish_url = FixUrl(slot.finish_url);
        slot.download_url = FixUrl(slot.download_url);

        var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = new MediaTypeHeaderValue(UploadContentType);
        if (await Transfer(HttpMethod.Put, slot.upload_url, content) is { } putError)
        {
            Jot.Error($"Upload failed with error: {putError}");
            return null;
        }
        Jot.Out($"Successfully uploaded with id: {slot.uploadid}");

        var finish = new ByteArrayContent([]);
        finish.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (await Transfer(HttpMethod.Post, slot.finish_url, finish) is { } finishError)
        {
            Jot.Error($"Upload finish failed with error: {finishError}");
            return null;
        }
        Jot.Out("Upload finish successful");
        return slot.uploadid;
    }

    public async Task<List<Ewk2Upload>?> ListData()
    {
        try
        {
            return await tessorClient.Ewk2GetUploads();
        }
        catch (TessorException error)
        {
            Dropped(error);
            return null;
        }
    }

    public async Task<bool> DeleteData(GeneralID uploadId)
    {
        try
        {
            return await tessorClient.Ewk2DeleteUpload(uploadId);
        }
        catch (TessorException error)
        {
            Dropped(error);
            return false;
        }
    }

    /// <summary>The bytes of a finished upload, or none.</summary>
    public async Task<byte[]?> DownloadData(GeneralID uploadId)
    {
        var uploads = await ListData();
        var upload = uploads?.Find(upload => upload.IsReady && upload.uploadid == uploadId);
        if (upload == null)
            return null;

        try
        {
            using var response = await MainThread.Handover(transfers.GetAsync(FixUrl(upload.download_url)));
            if (response.IsSuccessStatusCode)
                return await MainThread.Handover(response.Content.ReadAsByteArrayAsync());
            Jot.Error($"Download failed with error: HTTP/{(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (HttpRequestException error)
        {
            Jot.Error($"Download failed with error: {error.Message}");
        }
        return null;
    }

    /// <summary>A development service hands out secure addresses on the local host, where it answers plainly.</summary>
    public static string? FixUrl(string? url) =>
        url?.Replace(DevelopmentAddress.Secure, DevelopmentAddress.Plain, StringComparison.Ordinal);

    /// <summary>The error text, or none when the request succeeded.</summary>
    static async Task<string?> Transfer(HttpMethod method, string? url, HttpContent content)
    {
        try
        {
            using var request = new HttpRequestMessage(method, url) { Content = content };
            using var response = await MainThread.Handover(transfers.SendAsync(request));
            return response.IsSuccessStatusCode ? null : $"HTTP/{(int)response.StatusCode} {response.ReasonPhrase}";
        }
        catch (Exception error) when (error is HttpRequestException or InvalidOperationException or UriFormatException)
        {
            return error.Message;
        }
    }
}
