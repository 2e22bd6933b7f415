using ContentBuilder.Building;
using Engine.Bundles;

namespace ContentBuilder.Art;

/// <summary>An asset made by a recipe: a file (PNG, WAV) or a data asset, produced when its bundle is written.</summary>
internal sealed class GeneratedAsset
{
    private GeneratedAsset(string path, string typeTag, Func<byte[]>? file, Func<ContentCompiler, DataAsset>? data)
    {
        Path = path;
        TypeTag = typeTag;
        this.file = file;
        this.data = data;
    }

    private readonly Func<byte[]>? file;
    private readonly Func<ContentCompiler, DataAsset>? data;

    /// <summary>The asset's path in the content project.</summary>
    public string Path { get; }

    /// <summary>The file type (<see cref="AssetBundleFileTypes"/>) or "data".</summary>
    public string TypeTag { get; }

    /// <summary>A picture asset.</summary>
    public static GeneratedAsset Texture(string path, Func<byte[]> png) => new(path, AssetBundleFileTypes.Texture, png, null);

    /// <summary>A sound asset.</summary>
    public static GeneratedAsset Audio(string path, Func<byte[]> wav) => new(path, AssetBundleFileTypes.Audio, wav, null);

    /// <summary>A data asset whose references are filled in by the compiler.</summary>
    public static GeneratedAsset Data(string path, Func<ContentCompiler, DataAsset> build) => new(path, "data", null, build);

    /// <summary>Adds the asset to a bundle being written.</summary>
    public void AddTo(AssetBundleWriter writer, ContentCompiler compiler)
    {
        if (data != null)
        {
            writer.AddDataAsset(Path, data(compiler));
            return;
        }
        var extension = TypeTag == AssetBundleFileTypes.Audio ? ".wav" : ".png";
        writer.AddFile(Path, TypeTag, extension, file!());
    }
}
