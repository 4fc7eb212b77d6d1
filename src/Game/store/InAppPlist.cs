/// <summary>
/// The built-in in-app catalogue: every product sold for real money, one comma-joined row each
/// (key, display name, price, amount spec, resource type, original price, original amount spec,
/// sort order, show flag and, where it stands, the product type). Nothing else feeds it.
/// </summary>
public static class InAppPlist
{
    /// <summary>
    /// InAppUnit.Parse reads these rows by position after splitting on commas and dropping empty
    /// cells, so a comma inside a name or a blank cell shifts every later column, and a row left
    /// with under nine cells yields no unit. With a repeated key, the first row wins. A missing
    /// tenth cell means product type 1. An amount of four dash-joined parts carries the creature id
    /// last: pack2's 70-700-7000-2375 becomes "3,70;1,700;3,7000" with in_app_product 2375.
    /// Resource type and price also form the store identifier, so editing either changes it; the
    /// ".a" suffix keeps pack8 apart from pack2 at 4.99.
    /// </summary>
    public static readonly IReadOnlyList<string> strInApp = new[]
    {
        "coins1,Sack of Coins,1.99,300,coins,1.99,300,60,0",
        "coins2,Pocketful of Coins,4.99,900,coins,4.99,900,55,1",
        "coins3,Stack of Coins,9.99,2100,coins,9.99,2100,50,1",
        "coins4,Case of Coins,24.99,6000,coins,24.99,6000,45,1",
        "coins5,Chest of Coins,99.99,30000,coins,99.99,30000,35,0",
        "coins01,Sack of Coins,0.99,400,coins,0.99,400,60,0",
        "coins02,Pocketful of Coins,1.99,1000,coins,1.99,1000,55,1",
        "coins03,Stack of Coins,2.99,2200,coins,2.99,2200,50,1",
        "noads,Block Ad,2.99,0,noads,2.99,0,301,1,2",
        "pack2,Billfish Pack,4.99,70-700-7000-2375,pack,4.99,70-700-7000-2375,10,1",
        "pack8,Ammonite Pack,4.99,90-900-9000-2887,pack.a,4.99,90-900-9000-2887,20,1",
        "pack5,Manta Ray Pack,9.99,140-1400-14000-2358,pack,9.99,140-1400-14000-2358,30,1",
        "pack7,Mosasaurus Pack,9.99,180-1800-18000-2817,pack.a,9.99,180-1800-18000-2817,40,1",
        "pack6,Tiger Dolichorhynchops Pack,49.99,1400-14000-21000-2348,pack,49.99,1400-14000-21000-2348,50,1",
        "pack10,Sarcosuchus Pack,49.99,1400-14000-27000-2359,pack.a,49.99,1400-14000-27000-2359,60,1",
        "pack3,Dark Elasmosaurus Pack,19.99,280-2800-28000-2317,pack,19.99,280-2800-28000-2317,70,1",
        "pack9,Megalodon Shark Pack,19.99,360-3600-36000-2809,pack.a,19.99,360-3600-36000-2809,80,1",
        "pack1,Arctic Helicoprion Pack,99.99,3000-30000-2808-2844,pack,99.99,3000-30000-35000-2844,90,1",
        "pack4,Mega whale Pack,99.99,3000-30000-45000-3001,pack.a,99.99,3000-30000-45000-3001,100,1",
        "chest1,Doryaspis Chest,4.99,95-950-0-2865,chest,4.99,95-950-0-2865,90,1",
        "chest2,Anglerfish Chest,9.99,200-2000-0-2870,chest,9.99,200-2000-0-2870,80,1",
        "chest3,Hemicyclaspis Chest,19.99,500-5000-0-2818,chest,19.99,500-5000-0-2818,60,1",
        "chest4,Helicosaurus Chest,49.99,1400-14000-0-2831,chest,49.99,1400-14000-0-2831,30,1",
        "chest5,Drepanaspis Chest,99.99,3000-30000-0-2806,chest,99.99,3000-30000-0-2806,10,1",
        "chest6,Saw Shark Chest,4.99,95-950-0-2829,chest.a,4.99,95-950-0-2829,91,1",
        "chest7,Angel Shark Chest,9.99,200-2000-0-2823,chest.a,9.99,200-2000-0-2823,81,1",
        "chest8,Goblin Shark Chest,19.99,500-5000-0-2841,chest.a,19.99,500-5000-0-2841,61,1",
        "chest9,Hammerhead Chest,49.99,1400-14000-0-2860,chest.a,49.99,1400-14000-0-2860,31,1",
        "chest10,Great White Shark Chest,99.99,3000-30000-0-2862,chest.a,99.99,3000-30000-0-2862,11,1",
    };
}
