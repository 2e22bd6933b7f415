namespace ContentBuilder.OpenData;

internal sealed partial class OpenDataModes
{
    // The modes that ask the other way round or about other facts; game select takes its order from app.json.
    private void AddMoreModes(List<ModePlan> modes, List<Country> sovereign)
    {
        modes.Add(HardestCapitals(sovereign));
        modes.Add(WhoseCapital(sovereign));
        modes.Add(Currencies(sovereign));
        modes.Add(Languages(sovereign));
        modes.Add(Landlocked(sovereign));
        AddOutlines(modes, sovereign);
        AddFlagPick(modes, sovereign);
    }
}
