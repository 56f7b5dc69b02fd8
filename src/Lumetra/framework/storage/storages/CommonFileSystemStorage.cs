/*
 * Saves, loads, finds and deletes objects as files, with subclasses supplying the path, data type,
 * serializer and data provider for a definition. The public operations first resolve the
 * definition to TDefinition and fetch its provider, then hand both to the protected Save and Load,
 * which take an explicit path so a subclass can apply them to other paths as well. Those two catch
 * failures while the file is open, whereas errors the provider raises in Exists and Delete reach
 * the caller.
 */
using System.Text;
using Engine;
using Orrery.IO.DataProviders;
using Orrery.IO.StorageFiles;
using Orrery.Serializers;

namespace Orrery.IO.Storages;

/// <summary>
/// Base of file storages: turns an object into a file through a serializer (stream form first, else
/// text form) and a file-system data provider. Errors of the file and of the serializer are logged and
/// answered with false or nothing.
/// </summary>
public abstract class CommonFileSystemStorage<TDefinition> : IStorage
    where TDefinition : class, IStorageFileDefinition
{
    /// <summary>
    /// Without this, a writer using the stock UTF-8 encoding would put a byte-order mark at the
    /// start of the file.
    /// </summary>
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public abstract string Id { get; }

    public abstract string GetPath(TDefinition definition);

    public abstract Type GetDataType(TDefinition definition);

    /// <summary>
    /// The result must implement IStreamSerializer or IStringSerializer; Save and Load log and
    /// refuse anything else, null included.
    /// </summary>
    public abstract ISerializer GetSerializer(TDefinition definition);

    public abstract IFileSystemDataProvider? GetDataProvider(TDefinition definition);

    public virtual bool Exists(IStorageFileDefinition definition) =>
        RetriveFileDefinitionAndDataProvider(definition, out var own, out var provider) && provider.FileExists(GetPath(own));

    /// <summary>Deletes the file when it exists; whether it did.</summary>
    public virtual bool Delete(IStorageFileDefinition definition)
    {
        if (!RetriveFileDefinitionAndDataProvider(definition, out var own, out var provider))
        {
            return false;
        }

        var path = GetPath(own);
        // A missing file is a plain false without a log entry, unlike a definition of the wrong
        // type.
        if (!provider.FileExists(path))
        {
            return false;
        }

        provider.DeleteFile(path);
        return true;
    }

    public virtual object? Load(IStorageFileDefinition definition) =>
        RetriveFileDefinitionAndDataProvider(definition, out var own, out var provider) ? Load(own, provider, GetPath(own)) : null;

    public virtual bool Save(IStorageFileDefinition definition, object? data) =>
        RetriveFileDefinitionAndDataProvider(definition, out var own, out var provider) && Save(own, provider, GetPath(own), data);

    /// <summary>The definition as this storage's own type; another type is logged (or raised) and gives none.</summary>
    protected TDefinition? RetriveFileDefinition(IStorageFileDefinition? definition, bool throwOnError = false) =>
        FileDefinitionCast.As<TDefinition>(definition, throwOnError);

    /// <summary>
    /// A null provider is raised as InvalidCastException or logged and returned as null, depending
    /// on throwOnError.
    /// </summary>
    protected IFileSystemDataProvider? RetriveDataProvider(TDefinition definition, bool throwOnError = false)
    {
        var provider = GetDataProvider(definition);
        if (provider is not null)
        {
            return provider;
        }

        var message = $"Failed to retruve data provider for file definition type: {definition.GetType().FullName}";
        if (throwOnError)
        {
            throw new InvalidCastException(message);
        }

        Log.Error(message);
        return null;
    }

    protected bool RetriveFileDefinitionAndDataProvider(
        IStorageFileDefinition? definition,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TDefinition? own,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IFileSystemDataProvider? provider,
        bool throwOnError = false)
    {
        own = RetriveFileDefinition(definition, throwOnError);
        // The provider is requested only once the definition has proved to be of the right type.
        // On false, own may still be set, namely when just the provider is missing, so callers
        // must go by the result.
        provider = own is null ? null : RetriveDataProvider(own, throwOnError);
        return own is not null && provider is not null;
    }

    /// <summary>
    /// Writes the object to <paramref name="path"/>. A write that fails is logged and its partial file
    /// deleted, so no half-written copy is left behind.
    /// </summary>
    protected bool Save(TDefinition? definition, IFileSystemDataProvider? provider, string path, object? data)
    {
        // Silent, since the Retrive methods have already logged what was missing.
        if (definition is null || provider is null)
        {
            return false;
        }

        var serializer = GetSerializer(definition);
        // Checked before CreateFile, so an unsupported serializer returns without touching the
        // file at path.
        if (serializer is not (IStreamSerializer or IStringSerializer))
        {
            Log.Error($"Unsupported serializer type: {serializer?.GetType().FullName}");
            return false;
        }

        // Declared outside the try so that the catch can close it; still null if CreateFile threw.
        Stream? stream = null;
        try
        {
            stream = provider.CreateFile(path);
            // A serializer with both forms, such as JsonTextSerializer, uses the stream form. Load
            // must test in the same order, or it could read a file in a form it was not written
            // in.
            if (serializer is IStreamSerializer streamSerializer)
            {
                SerializeAsStream(streamSerializer, stream, data);
            }
            else
            {
                SerializeAsString((IStringSerializer)serializer, stream, data);
            }

            // Closing inside the try makes a failing final flush count as a failed save. Some
            // serializers and the text path have closed the stream by now; a second Dispose on a
            // stream is allowed.
            stream.Dispose();
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e is IOException or UnauthorizedAccessException ? $"Failed to save file {path}" : $"Failed to serialize object to file {path}");
            Log.Exception(e);
            Discard(provider, stream, path);
            return false;
        }
    }

    /// <summary>Reads the object at <paramref name="path"/>; nothing when the file is missing or fails to read (logged).</summary>
    protected object? Load(TDefinition? definition, IFileSystemDataProvider? provider, string path)
    {
        // A missing file returns null without a log entry, so a first start with no stored data is
        // not reported as an error.
        if (definition is null || provider is null || !provider.FileExists(path))
        {
            return null;
        }

        var serializer = GetSerializer(definition);
        if (serializer is not (IStreamSerializer or IStringSerializer))
        {
            Log.Error($"Unsupported serializer type: {serializer?.GetType().FullName}");
            return null;
        }

        Stream? stream = null;
        try
        {
            stream = provider.OpenFile(path);
            return serializer is IStreamSerializer streamSerializer
                ? DeserializeAsStream(streamSerializer, stream, GetDataType(definition))
                : DeserializeAsString((IStringSerializer)serializer, stream, GetDataType(definition));
        }
        catch (Exception e)
        {
            // A file that ends too early is damaged content, not a failing disk.
            var io = e is (IOException or UnauthorizedAccessException) and not EndOfStreamException;
            // For example, a sharing violation is an IOException and logs "Failed to load", while
            // malformed JSON or a truncated file logs "Failed to deserialize". Both return null.
            Log.Error(io ? $"Failed to load file {path}" : $"Failed to deserialize object from file {path}");
            Log.Exception(e);
            return null;
        }
        finally
        {
            // Runs on success and failure alike, and does no harm where the serializer or reader
            // has closed the stream already.
            stream?.Dispose();
        }
    }

    protected static void SerializeAsStream(IStreamSerializer serializer, Stream stream, object? data) =>
        serializer.Serialize(stream, data);

    protected static void SerializeAsString(IStringSerializer serializer, Stream stream, object? data)
    {
        // Disposing the writer pushes its buffered text into the stream and closes it; Save's own
        // Dispose would close the stream but not flush this buffer.
        using var writer = new StreamWriter(stream, Utf8NoBom);
        writer.Write(serializer.Serialize(data));
    }

    protected static object? DeserializeAsStream(IStreamSerializer serializer, Stream stream, Type dataType) =>
        serializer.Deserialize(stream, dataType);

    protected static object? DeserializeAsString(IStringSerializer serializer, Stream stream, Type dataType)
    {
        // The reader skips a byte-order mark if there is one, so files that carry it load too.
        using var reader = new StreamReader(stream, Utf8NoBom);
        return serializer.Deserialize(reader.ReadToEnd(), dataType);
    }

    private static void Discard(IFileSystemDataProvider provider, Stream? stream, string path)
    {
        // Close comes before delete because some platforms refuse to delete an open file.
        // Swallowing a failed close lets the delete still be tried.
        try
        {
            stream?.Dispose();
        }
        catch (Exception)
        {
            // The write has failed already; closing is best effort.
        }

        try
        {
            provider.DeleteFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save is already reported as failed, so a leftover file earns just a warning;
            // other kinds of exception leave Save.
            Log.Warning($"Could not delete the partly written file {path}: {e.Message}");
        }
    }
}
