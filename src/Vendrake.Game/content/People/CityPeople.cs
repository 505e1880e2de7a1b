using Vendrake.Engine.Core;
using Vendrake.Game.City;
using Vendrake.Game.Content.City;

namespace Vendrake.Game.Content.People;

/// <summary>
/// Gives a built city its pedestrians (the city has handed its walk graph to navigation already): the <see cref="HumanSpawner"/> on
/// the city's "HumanSpawner" object with the templates of <see cref="PedestrianLooks"/> (kept inactive
/// under "HumanTemplates") and the taxi destination's marker. The drive starts the spawner's routines.
/// </summary>
public static class CityPeople
{
    public static HumanSpawner Add(CityRoot city)
    {
        var spawner = city.humanSpawner.GetComponent<HumanSpawner>() ?? city.humanSpawner.AddComponent<HumanSpawner>();
        spawner.humans = Templates();
        spawner.destView = PeopleEffects.Destination().transform;
        return spawner;
    }

    /// <summary>One inactive template per look, in pool order.</summary>
    public static GameObject[] Templates()
    {
        var holder = new GameObject("HumanTemplates");
        holder.SetActive(false);
        var looks = PedestrianLooks.All;
        var templates = new GameObject[looks.Length];
        for (int i = 0; i < looks.Length; i++)
            templates[i] = PedestrianModel.Build(looks[i], i);
        for (int i = 0; i < templates.Length; i++) templates[i].transform.SetParent(holder.transform, false);
        return templates;
    }
}
