/*
 * Turns a fixed table of item definitions into the records the game spawns from, and looks them up
 * by name or id. Nothing is built until a caller first needs a record; then Records walks the
 * whole table once under a lock, Make checks and builds each entry, Record draws its two pictures,
 * and the finished list is kept for good. All puts the pack items behind that list and caches the
 * joined result. Find and ById scan All, ToJson reads the built-in records, and IsBuiltInName
 * reads the bare table, so it builds nothing. Normalize defines when two names are equal
 * throughout.
 */
using System.Text;
using System.Text.Json;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content;

/// <summary>
/// Every item the player can spawn, one <see cref="ItemData"/> record each, built on first use. This is the one
/// place records are registered. Ids are stable for good: saved contraptions store them, so an id is never
/// renumbered or given to another item, even when an item is retired.
/// </summary>
public static class Catalogue
{
    // Assigned ids. Ranges: props 1-99, entities 100-199, firearms 200-299, melee 300-399, medicine 400-499,
    // energetic 500-599, pyrotechnic 600-699, transport 700-799, cloth 800-899.
    //
    //   id  item             id  item             id  item
    //    1  Wooden box        6  Concrete block   11  Bucket
    //    2  Crate             7  Ball             12  Pipe segment
    //    3  Metal barrel      8  Tyre             13  Switch lamp
    //    4  Plank             9  Chair            22  Metal sheet      25  Mattress
    //    5  Brick            10  Table            23  Steel beam       26  Fridge
    //                                             24  Ladder           27  Television
    //                                                                  28  Trampoline
    //                                                                  29  Seesaw
    //                                                                  30  Vending machine
    //                                                                  31  Glass table
    //                                                                  32  Anvil
    //                                                                  33  Sandbag
    //                                                                  34  Wrecking ball
    //                                                                  35  Dumpster
    //                                                                  36  Piano
    //
    //   id  entity
    //  100  Humanoid         102  Brute           104  Grapefruit
    //  101  Zombie           103  Mutant          105  Spider          107  Android
    //                                             106  Skeleton        108  Giant
    //                                                                  109  Child
    //                                                                  110  Mummy
    //                                                                  111  Hen
    //
    //   id  arsenal (ids by range)
    //   14  Glass pane       200  Pistol          300  Knife           500  Bomb            600  Firework
    //   15  Vase             201  Revolver        301  Sword           501  Landmine        601  Blue firework
    //   16  Wooden crate     202  Assault rifle   302  Axe             502  Nail grenade
    //   17  Glass bottle     203  Shotgun         303  Spear           503  Smoke grenade
    //                        204  Sniper rifle    304  Needle          504  Dynamite
    //                                             305  Baseball bat    506  C4 charge
    //                                             306  Hammer          507  Remote detonator
    //                                             307  Crowbar         508  Sticky bomb
    //                                             308  Frying pan      509  Cluster grenade  606  Torch
    //                                             309  Machete         510  Claymore         607  Sparkler
    //                                             310  Katana          511  Gas canister     608  Fire barrel
    //                                             311  Mace             512  Stun grenade     609  Roman candle
    //                                             312  Riot shield                           610  Welding torch
    //                                             313  Pitchfork
    //                                             314  Sledgehammer
    //                                             315  Chainsaw
    //                                                                                    611  Jerrycan
    //                                                                                    612  Lighter
    //                                                                                    613  Thermite
    //                                                                                    614  Candle
    //
    //   id  liquids
    //  400  Water flask      403  Yellow tincture  406  Empty flask
    //  401  Red tincture     404  Water tank
    //  402  Blue tincture    405  Mixing tank
    //
    //   id  medicine
    //  407  Healing syringe      411  Freezing syringe      415  Zombie virus
    //  408  Poison syringe       412  Regeneration syringe  416  Acid virus
    //  409  Adrenaline syringe   413  Separating syringe    417  Blood flask
    //  410  Bone removal syringe 414  Knockout virus        418  Healing serum
    //                                                       419  Painkiller syringe
    //                                                       420  Slow healing syringe
    //                                                       421  Defibrillator
    //
    //   id  vehicles and machines
    //   18  Blender          700  Car             703  Thruster
    //   19  Work light       701  Truck           704  Propeller
    //   20  Door             702  Powered wheel   705  Stabiliser
    //   21  Pool                              707  Button
    //                                         708  Pressure plate
    //                                         709  Timer
    //                                         710  Motor
    //                                         711  Motorbike
    //                                         712  Bus
    //                                         713  Spring launcher
    //                                         716  Small plane
    //                                         717  Helicopter
    //                                         718  Motorboat
    //                                         719  Shopping cart
    //                                         720  Skateboard
    //                                         721  Wheelchair
    //
    //   id  clothes
    //  800  Hat              803  Jacket          806  Cape
    //  801  Helmet           804  Jeans            807  Bulletproof vest
    //  802  T-shirt          805  Boots            808  Riot helmet
    //                                              810  Work gloves
    //                                              811  Great helm
    //                                              812  Backpack
    //                                              813  Parachute
    //                                              814  Welding mask
    //
    // Items of players' packs take ids from PackItems.FirstId (100000) on, given out as the packs load.
    //
    // Next free: prop 37, entity 112, firearm 220, melee 316, medicine 422, energetic 513, pyrotechnic 615, transport 722, cloth 815.

    sealed record Entry(int id, string name, ItemCategory category, string description, Func<SceneObject> build);

    /// <summary>
    /// Each row holds a method reference, not a built object, so initialising this array builds no
    /// item; Make calls the reference later. Row order is the order of the finished catalogue and
    /// need not follow the ids: 312 stands before 311, and entity 100 comes after 614. When two
    /// rows clash over an id or a name, the earlier row wins. A new row needs an unused id within
    /// its category's range and a name that no other row has once case, outer spaces and
    /// underscores are evened out. These rules are checked when the catalogue is built, not when it
    /// compiles.
    /// </summary>
    static readonly Entry[] s_entries =
    {
        new(1, "Wooden box", ItemCategory.Prop, "A small box nailed together from boards. Light, sturdy and easy to stack.", WoodenBox.Build),
        new(2, "Crate", ItemCategory.Prop, "A slatted shipping crate with a diagonal brace and iron corners.", Crate.Build),
        new(3, "Metal barrel", ItemCategory.Prop, "An empty steel drum. Clangs when it lands; comes in several paints.", Barrel.Build),
        new(4, "Plank", ItemCategory.Prop, "A long wooden board for ramps, bridges and see-saws.", Plank.Build),
        new(5, "Brick", ItemCategory.Prop, "A fired clay brick. Small, heavy for its size, and grippy.", Brick.Build),
        new(6, "Concrete block", ItemCategory.Prop, "A hollow cinder block. Heavy and does not slide easily.", ConcreteBlock.Build),
        new(7, "Ball", ItemCategory.Prop, "A bouncy rubber ball in a random colour.", Ball.Build),
        new(8, "Tyre", ItemCategory.Prop, "A car tyre on a steel rim. It rolls, bounces a little and grips well.", Tyre.Build),
        new(9, "Chair", ItemCategory.Prop, "A wooden kitchen chair.", Chair.Build),
        new(10, "Table", ItemCategory.Prop, "A wooden table: a top and two legs glued on with fixed joints.", Table.Build),
        new(11, "Bucket", ItemCategory.Prop, "A plastic pail with a wire handle, in a random colour.", Bucket.Build),
        new(12, "Pipe segment", ItemCategory.Prop, "A length of steel pipe with bolted flanges. Rings when it drops.", Pipe.Build),
        new(13, "Switch lamp", ItemCategory.Prop, "A lamp on a switch box. Activate it to turn the light on or off.", SwitchLamp.Build),
        // the arsenal and its breakables: 14-17, 200-204, 300-304, 500-504, 600-601
        new(14, "Glass pane", ItemCategory.Prop, "A tall pane of window glass. Bullets go through it and shatter it; a hard knock breaks it.", GlassPane.Build),
        new(15, "Vase", ItemCategory.Prop, "A blue-and-white porcelain vase. Fragile: a shot or a fall smashes it.", Vase.Build),
        new(16, "Wooden crate", ItemCategory.Prop, "A nailed crate of planks. Shoot it, blow it up or throw it hard and it bursts into boards.", WoodenCrate.Build),
        new(17, "Glass bottle", ItemCategory.Prop, "A green glass bottle. Even a short drop breaks it.", GlassBottle.Build),
        // building stock and furniture: 22-27
        new(22, "Metal sheet", ItemCategory.Prop, "A thin steel plate. Heavy for its size; rivet it into walls and ramps, or stop a bullet with it.", Props.BuildingProps.Sheet),
        new(23, "Steel beam", ItemCategory.Prop, "A red-painted steel I-beam. Long and very heavy: bridges, levers and battering rams.", Props.BuildingProps.Beam),
        new(24, "Ladder", ItemCategory.Prop, "A wooden ladder: two rails and open rungs that small things fall through.", Props.BuildingProps.Ladder),
        new(25, "Mattress", ItemCategory.Prop, "A thick striped mattress. A body that lands on it takes a fraction of the knock: no bruise, no broken bone, no knockout from a fall.", Props.BuildingProps.Mattress),
        new(26, "Fridge", ItemCategory.Prop, "A white kitchen fridge, heavy enough to pin a body and to crush what it falls on.", Props.BuildingProps.Fridge),
        new(27, "Television", ItemCategory.Prop, "An old wooden-cased television. A shot through it or a hard fall smashes the screen into shards.", Props.BuildingProps.Television),
        new(200, "Pistol", ItemCategory.Firearm, "A compact 9 mm pistol. Quick to fire, light recoil.", Arsenal.Pistol.Build),
        new(201, "Revolver", ItemCategory.Firearm, "A chromed magnum revolver. Slow and loud, hits hard.", Arsenal.Revolver.Build),
        new(202, "Assault rifle", ItemCategory.Firearm, "An automatic rifle. Switch it to automatic to fire ten rounds a second.", Arsenal.AssaultRifle.Build),
        new(203, "Shotgun", ItemCategory.Firearm, "A pump shotgun. Eight pellets in a wide fan: devastating up close, weak far off.", Arsenal.Shotgun.Build),
        new(204, "Sniper rifle", ItemCategory.Firearm, "A bolt-action rifle with a scope. Long reach, slow reload; its rounds go through several bodies.", Arsenal.SniperRifle.Build),
        new(300, "Knife", ItemCategory.Melee, "A kitchen knife. Throw it and it sticks.", Arsenal.Knife.Build),
        new(301, "Sword", ItemCategory.Melee, "A long straight sword that runs deep.", Arsenal.Sword.Build),
        new(302, "Axe", ItemCategory.Melee, "A felling axe. Its edge bites in across the handle.", Arsenal.Axe.Build),
        new(303, "Spear", ItemCategory.Melee, "A long spear that pins what it hits.", Arsenal.Spear.Build),
        new(304, "Needle", ItemCategory.Melee, "An empty syringe needle. Pricks at the lightest touch.", Arsenal.Needle.Build),
        // blunt weapons: 305-308
        new(305, "Baseball bat", ItemCategory.Melee, "A maple bat. It never cuts: a swing bruises, a hard one breaks bones, and a blow to the head knocks the body out.", Arsenal.Blunt.Bat),
        new(306, "Hammer", ItemCategory.Melee, "A claw hammer. Its small steel face bruises and breaks a bone at a lighter swing than the bat.", Arsenal.Blunt.Hammer),
        new(307, "Crowbar", ItemCategory.Melee, "A red steel crowbar, heavy at the hook. Bruises, breaks bones and knocks out; rings when it drops.", Arsenal.Blunt.Crowbar),
        new(308, "Frying pan", ItemCategory.Melee, "A cast-iron pan. Its wide face rings a head hard enough to knock the body out at a gentle swing, but rarely breaks a bone.", Arsenal.Blunt.FryingPan),
        new(309, "Machete", ItemCategory.Melee, "A broad jungle blade. Its whole long edge chops across the blade: a swing bites in anywhere along it.", Arsenal.ChoppingBlades.Machete),
        new(310, "Katana", ItemCategory.Melee, "A long curved blade. The lightest touch of its point slices in deep, and it cuts wide.", Arsenal.ChoppingBlades.Katana),
        new(312, "Riot shield", ItemCategory.Melee, "A clear riot shield. No round goes through it and no blade sticks in it: stand a person behind it, or hold it up, and the side it faces is covered.", Arsenal.ChoppingBlades.RiotShield),
        new(311, "Mace", ItemCategory.Melee, "A flanged iron head on an ash haft. Heavy and slow, it breaks bones and knocks out at a gentle swing.", Arsenal.ChoppingBlades.Mace),
        new(313, "Pitchfork", ItemCategory.Melee, "A hay fork with three iron tines. They go in side by side, wide and shallow, and hold fast: lift the fork and the catch comes with it.", Arsenal.FarmTools.Pitchfork),
        new(314, "Sledgehammer", ItemCategory.Melee, "A steel block on a long handle, heavy enough to need both hands. Slow to swing, but a gentle blow breaks a bone and a firm one knocks the body out.", Arsenal.FarmTools.Sledgehammer),
        new(315, "Chainsaw", ItemCategory.Melee, "A petrol chainsaw. Activate it to start the engine: while it runs, its bar tears into whatever it is held against and takes off a limb held to it; activate it again to stop it, and it cuts nothing.", Arsenal.Chainsaw.Build),
        new(500, "Bomb", ItemCategory.Energetic, "A round bomb on a three-second fuse. A big blast that tears limbs off.", Arsenal.Bomb.Build),
        new(501, "Landmine", ItemCategory.Energetic, "A flat mine. Anything that steps on its plate sets it off.", Arsenal.Landmine.Build),
        new(502, "Nail grenade", ItemCategory.Energetic, "Three seconds after the pin is pulled it sprays a dozen nails.", Arsenal.NailGrenade.Build),
        new(503, "Smoke grenade", ItemCategory.Energetic, "Pours out a thick cloud of smoke for eight seconds, then dissolves.", Arsenal.SmokeGrenade.Build),
        new(504, "Dynamite", ItemCategory.Energetic, "A bundle of dynamite on a long fuse. A blast sets off the next bundle 0.35 s later.", Arsenal.Dynamite.Build),
        new(600, "Firework", ItemCategory.Pyrotechnic, "A rocket that whistles up and bursts into gold stars. Harmless.", Pyrotechnics.Firework.Build),
        new(601, "Blue firework", ItemCategory.Pyrotechnic, "A rocket that bursts into blue and violet stars. Harmless.", Pyrotechnics.Firework.BuildBlue),
        // liquids: 400-406
        new(400, "Water flask", ItemCategory.Medicine, "A round glass flask of water, corked. Its water sloshes about as it tumbles.", Liquids.Flask.BuildWater),
        new(401, "Red tincture", ItemCategory.Medicine, "A corked bottle of red tincture.", Liquids.PotionBottle.BuildRed),
        new(402, "Blue tincture", ItemCategory.Medicine, "A corked bottle of blue tincture.", Liquids.PotionBottle.BuildBlue),
        new(403, "Yellow tincture", ItemCategory.Medicine, "A corked bottle of yellow tincture.", Liquids.PotionBottle.BuildYellow),
        new(404, "Water tank", ItemCategory.Medicine, "A glass tank in a steel frame, most of the way full of water.", Liquids.WaterTank.Build),
        new(405, "Mixing tank", ItemCategory.Medicine, "A tank with a motor-driven paddle, holding red and yellow tincture. Activate it to stir what is inside into one liquid; some mixtures do more than change colour.", Liquids.MixingTank.Build),
        new(406, "Empty flask", ItemCategory.Medicine, "An empty round glass flask, ready to be filled through a pipe.", Liquids.Flask.BuildEmpty),
        // medicine: 407-418
        new(407, "Healing syringe", ItemCategory.Medicine, "A green dose. Stick it into any body part: a second or two later every part of the body heals.", Medicine.Syringes.Healing),
        new(408, "Poison syringe", ItemCategory.Medicine, "A purple dose. A second or two after it goes in, every part of the body is poisoned; adrenaline softens it.", Medicine.Syringes.Poison),
        new(409, "Adrenaline syringe", ItemCategory.Medicine, "An orange dose. The whole body takes wounds and poison less hard from then on.", Medicine.Syringes.Adrenaline),
        new(410, "Bone removal syringe", ItemCategory.Medicine, "A pale dose. A second after it goes in, every bone still joined to the part breaks.", Medicine.Syringes.BoneRemoval),
        new(411, "Freezing syringe", ItemCategory.Medicine, "An icy dose. Half a second after it goes in, every joint of the body stiffens.", Medicine.Syringes.Freezing),
        new(412, "Regeneration syringe", ItemCategory.Medicine, "A pink dose. The skin grows back part after part, broken bones mend and the dead come back to life.", Medicine.Syringes.Regeneration),
        new(413, "Separating syringe", ItemCategory.Medicine, "A yellow dose. Half a second after it goes in, the part comes off at its joint.", Medicine.Syringes.Separating),
        new(414, "Knockout virus", ItemCategory.Medicine, "A blue virus. A second after it goes in, the whole body is knocked out for twelve to nineteen seconds.", Medicine.Syringes.KnockoutVirus),
        new(415, "Zombie virus", ItemCategory.Medicine, "A green-grey virus. The body turns zombie part by part, and its hands pass the infection on.", Medicine.Syringes.ZombieVirus),
        new(416, "Acid virus", ItemCategory.Medicine, "A sour green virus. The skin is eaten away from where the needle went in, spreading along the body.", Medicine.Syringes.AcidVirus),
        new(417, "Blood flask", ItemCategory.Medicine, "A flask of blood. Pipe it into a body and push: the body heals as the blood goes in.", Medicine.MedicalLiquids.BuildBloodFlask),
        new(418, "Healing serum", ItemCategory.Medicine, "A flask of healing serum. Pushed into a body through a pipe, it heals every part, at most once every three seconds.", Medicine.MedicalLiquids.BuildSerumFlask),
        new(419, "Painkiller syringe", ItemCategory.Medicine, "A white dose. A second after it goes in, a knocked-out body comes to and gets straight back up.", Medicine.Syringes.Painkiller),
        new(420, "Slow healing syringe", ItemCategory.Medicine, "A dark green dose with a yellow band. It heals only the part it goes into, a little every second for ten seconds.", Medicine.Syringes.SlowHealing),
        // bringing the dead back: 421
        new(421, "Defibrillator", ItemCategory.Medicine, "A paddle with a charging box. Hold its pad to a body and activate it: it whines, then thumps. A body dead for less than twenty seconds comes back to life, wounds and all; a living one is knocked out.", Medicine.Defibrillator.Build),
        // vehicles and machines: 18-21, 700-705
        new(18, "Blender", ItemCategory.Prop, "A glass blender on a motor base. Activate it to spin the blade: whatever drops into the jug is flung out again.", Devices.Blender.Build),
        new(19, "Work light", ItemCategory.Prop, "A floodlight on a stand. Activate it to switch its beam on or off.", Devices.WorkLight.Build),
        new(20, "Door", ItemCategory.Prop, "A plank door hung in a standing frame. Things pass through the frame, but the shut door bars the way; activate it and it swings up out of the way, again and it drops shut.", Devices.Door.Build),
        new(21, "Pool", ItemCategory.Prop, "A tiled pool of water. Light things float and bob, heavy ones sink, and everything in it moves slowly.", Devices.Pool.Build),
        new(28, "Trampoline", ItemCategory.Prop, "A round-framed trampoline. Its springy mat throws back nearly all of the speed of whatever lands on it: bodies, boxes and balls bounce high.", Props.PlayProps.Trampoline),
        new(29, "Seesaw", ItemCategory.Prop, "A long board on a pivot bolted to a heavy stand. Drop a weight on one end and the other flies up, with whatever sits on it.", Props.PlayProps.Seesaw),
        new(30, "Vending machine", ItemCategory.Prop, "A tall cabinet of cold drinks. Activate it and a can of soda drops out beside its foot, a dozen before it is sold out.", Props.VendingMachine.Build),
        new(31, "Glass table", ItemCategory.Prop, "A glass top on a chrome frame. A shot, a hard knock or a body dropped on it shatters the top into shards, and the legs fall free.", Props.GlassTable.Build),
        new(32, "Anvil", ItemCategory.Prop, "A blacksmith's anvil of solid iron, the heaviest thing on the props page: it rings when it lands, sinks like a stone and flattens what it falls on.", Props.HeavyProps.Anvil),
        new(33, "Sandbag", ItemCategory.Prop, "A heavy sack of sand. It lands dead without a bounce and hardly slides, so a row of them stacks into cover; a shot sprays sand.", Props.HeavyProps.Sandbag),
        new(34, "Wrecking ball", ItemCategory.Prop, "An iron ball on a chain from a ballasted gantry. Drag the ball back and let go: it swings through whatever stands in its way.", Props.HeavyProps.WreckingBall),
        new(35, "Dumpster", ItemCategory.Prop, "A green steel dumpster on castors. Activate it and its lid swings up and back: drop things in, activate it again and the lid slams shut on them.", Devices.Dumpster.Build),
        new(36, "Piano", ItemCategory.Prop, "A walnut upright piano, forty kilos of it. Every knock jangles its strings, louder the harder it lands; drop it from high up for the full chord.", Props.Piano.Build),
        new(700, "Car", ItemCategory.Transport, "A small red car. Activate it to start the engine and drive off; activate it again to brake. Hit hard, it loses its bumpers, its door and even its wheels.", Vehicles.Car.Build),
        new(701, "Truck", ItemCategory.Transport, "A flatbed truck with a diesel engine. Load the bed, activate it to drive and again to brake; a hard knock tears off its tailgate.", Vehicles.Truck.Build),
        new(702, "Powered wheel", ItemCategory.Transport, "A motor driving a sprung wheel. Wire it to something and activate it; \"Reverse\" in its menu turns it the other way.", Vehicles.PoweredWheel.Build),
        new(703, "Thruster", ItemCategory.Transport, "A little rocket engine. Activate it to push along its nose; its flame blows loose things away.", Devices.Thruster.Build),
        new(704, "Propeller", ItemCategory.Transport, "A rotor on a motor. Activate it to lift off; whatever its blades touch is flung away.", Devices.Propeller.Build),
        new(705, "Stabiliser", ItemCategory.Transport, "A gyroscope. Activate it to hold what it is fixed to at its present angle; activate it again to let go.", Devices.Stabiliser.Build),
        // triggers: 707-709
        new(707, "Button", ItemCategory.Transport, "A red push button. Activate it and it activates whatever an activation wire joins it to: a bomb, a car, a lamp, another trigger.", Devices.Triggers.Button),
        new(708, "Pressure plate", ItemCategory.Transport, "A flat plate for the floor. The first foot or crate that lands on it activates what its activation wire joins it to.", Devices.Triggers.PressurePlate),
        new(709, "Timer", ItemCategory.Transport, "A clock box. Activate it and three seconds later it activates what its activation wire joins it to; activate it again to stop it.", Devices.Triggers.Timer),
        // machines: 710, 713
        new(710, "Motor", ItemCategory.Transport, "An electric motor with a hub on its face. Fix something to the hub and activate the motor to turn it; \"Reverse\" in its menu turns it the other way.", Devices.Motor.Build),
        new(713, "Spring launcher", ItemCategory.Transport, "A plate on a heavy spring. Activate it and whatever rests on the plate is flung high into the air; wire a pressure plate to it for a trap.", Devices.SpringLauncher.Build),
        // vehicles: 711-712
        new(711, "Motorbike", ItemCategory.Transport, "A light green motorbike. Activate it to start the engine and ride off, again to brake; it pulls hard enough to lift its front wheel, and a crash tears off its mudguard.", Vehicles.Motorbike.Build),
        new(712, "Bus", ItemCategory.Transport, "A long yellow bus with a diesel. Room on its roof for a crowd; activate it to drive and again to brake. A hard knock takes its rear bumper.", Vehicles.Bus.Build),
        new(714, "Piston", ItemCategory.Transport, "A steel cylinder with a ram. Activate it to drive the ram out and shove what stands on or against it; again to draw it back in.", Devices.Piston.Build),
        new(715, "Conveyor belt", ItemCategory.Transport, "A rubber belt on rollers. Activate it and it carries whatever rests on it along; \"Reverse\" in its menu runs it back.", Devices.Conveyor.Build),
        new(716, "Small plane", ItemCategory.Transport, "A little propeller plane on three wheels. Activate it on open floor: it rolls, lifts off once its wings have the speed, climbs a few lengths and flies on level until it is switched off.", Vehicles.Aircraft.Plane),
        new(717, "Helicopter", ItemCategory.Transport, "A blue helicopter on skids. Activate it and the rotor lifts it straight up off the floor to hover a few lengths up, drifting slowly forward; again and it drops.", Vehicles.Aircraft.Helicopter),
        new(718, "Motorboat", ItemCategory.Transport, "A small motorboat with a cabin and an outboard. Dropped in the pool it floats upright and rights itself when tipped; activate it to motor along the water.", Vehicles.Boat.Build),
        new(719, "Shopping cart", ItemCategory.Transport, "A wire shopping cart on free-running casters. Load its basket with boxes or a body and push, drag or roll it down a ramp.", Vehicles.Carts.ShoppingCart),
        new(720, "Skateboard", ItemCategory.Transport, "A maple skateboard on four wheels that roll freely. Stand a body on it, or send it down a slope.", Vehicles.Carts.Skateboard),
        new(721, "Wheelchair", ItemCategory.Transport, "A folding wheelchair with big push wheels and a front caster. Sit a body in it and give it a shove.", Vehicles.Carts.Wheelchair),
        // launchers, the hook gun and weapon attachments: 206-214, 505, 706 (205 is kept for the flamethrower)
        new(206, "Crossbow", ItemCategory.Firearm, "A steel-bowed crossbow. Slow to span; its bolts fly nose first, sink into what they hit and stay there.", Launchers.Crossbow.Build),
        new(207, "Rocket launcher", ItemCategory.Firearm, "A shoulder tube. Its rocket flies dead straight on a trail of smoke and bursts like a bomb at the first thing it meets.", Launchers.RocketLauncher.Build),
        new(208, "Hook gun", ItemCategory.Firearm, "Fires a claw on a rope that bites into whatever it hits; drag the gun away to haul the catch along. Activate again to let go.", Launchers.HookGun.Build),
        new(209, "Red-dot sight", ItemCategory.Firearm, "A compact reflex sight. Touch it to a gun to fit it on top; detach it from the gun's menu.", Attachments.Sights.BuildRedDot),
        new(210, "Scope", ItemCategory.Firearm, "A long telescopic sight. Fitted on a gun, its shots reach over half as far again.", Attachments.Sights.BuildScope),
        new(211, "Laser sight", ItemCategory.Firearm, "Fits under a gun's barrel and shines a red beam to the first thing in front of it. Activate it to switch the beam.", Attachments.UnderBarrel.BuildLaser),
        new(212, "Foregrip", ItemCategory.Firearm, "A vertical grip for under the barrel. It halves the gun's kick.", Attachments.UnderBarrel.BuildForegrip),
        new(213, "Explosive rounds", ItemCategory.Firearm, "A magazine of explosive rounds. Fitted, every hit of the gun bursts in a small blast.", Attachments.Ammunition.BuildExplosive),
        new(214, "Incendiary rounds", ItemCategory.Firearm, "A magazine of incendiary rounds. Fitted, every hit throws out burning drops that set things alight.", Attachments.Ammunition.BuildIncendiary),
        // guns that fire things: 215-216
        new(215, "Flare gun", ItemCategory.Firearm, "A fat orange signal pistol. Each shot throws a burning ball that trails flame and bursts into burning drops where it lands: fire at a distance.", Launchers.ShopGuns.FlareGun),
        new(216, "Nail gun", ItemCategory.Firearm, "A yellow pneumatic nail gun. It drives nails point first, fast enough to pin what they hit; quick to fire, soft to hold.", Launchers.ShopGuns.NailGun),
        new(217, "Water gun", ItemCategory.Firearm, "A plastic squirt gun with a tank on top. Activate it to shoot a thin arcing jet of water that puts out every fire its drops land on, from across the room; again to stop.", Fire.WaterGun.Build),
        new(505, "Mortar", ItemCategory.Energetic, "A light mortar on a base plate. Each use lobs a finned shell high into the air; it bursts where it lands.", Launchers.Mortar.Build),
        // charges: 506-508
        new(506, "C4 charge", ItemCategory.Energetic, "A block of plastic explosive with a detonator. A remote detonator sets it off from anywhere, or activate it for a blast at once; bigger than a bomb's.", Arsenal.Charges.C4),
        new(507, "Remote detonator", ItemCategory.Energetic, "Press it and every C4 charge in the scene goes off. Its activation wires fire too, like a button's.", Arsenal.Charges.Remote),
        new(508, "Sticky bomb", ItemCategory.Energetic, "A bomb coated in glue. Thrown, it sticks to the first thing it hits; activate it and it goes off four seconds later.", Arsenal.Charges.Sticky),
        // scattering charges: 509-511
        new(509, "Cluster grenade", ItemCategory.Energetic, "Three seconds after the pin is pulled it bursts into six bomblets, each going off a moment later wherever it has rolled.", Arsenal.ScatterCharges.Cluster),
        new(510, "Claymore", ItemCategory.Energetic, "A curved mine that throws a fan of steel spikes out of its face only, a second after it is activated. Wire a pressure plate to it; mirror it to turn it round.", Arsenal.ScatterCharges.Claymore),
        new(511, "Gas canister", ItemCategory.Energetic, "A red cylinder of gas. It shrugs off drops and knocks, but a bullet or a blade through it bursts it in a fireball of burning gas.", Arsenal.ScatterCharges.GasCanister),
        // the stun grenade: 512
        new(512, "Stun grenade", ItemCategory.Energetic, "Two seconds after the pin is pulled it goes off in a blinding flash and a bang. Everyone within seven metres who can see it drops, knocked out; nothing is hurt, and a wall in between shields whoever stands behind it.", Arsenal.Flashbang.Build),
        new(706, "Tank turret", ItemCategory.Transport, "A tank's turret on a slab of hull. Its gun fires heavy shells; free the barrel from the menu to aim it, then lock it.", Launchers.TankTurret.Build),
        // clothes: 800-807
        new(800, "Hat", ItemCategory.Cloth, "A brown felt hat. Drop it on a head to put it on.", Clothing.Clothes.Hat),
        new(801, "Helmet", ItemCategory.Cloth, "A steel helmet. It takes the knocks on the head and keeps fire off it.", Clothing.Clothes.Helmet),
        new(802, "T-shirt", ItemCategory.Cloth, "A red T-shirt. Put it on a torso and the sleeves go on the arms.", Clothing.Clothes.TShirt),
        new(803, "Jacket", ItemCategory.Cloth, "A leather jacket with long sleeves. Put it on a torso to dress the body and both arms.", Clothing.Clothes.Jacket),
        new(804, "Jeans", ItemCategory.Cloth, "Blue jeans with a belt. Put them on a torso to dress both legs, or on one leg alone.", Clothing.Clothes.Jeans),
        new(805, "Boots", ItemCategory.Cloth, "Leather boots. Touch a foot with one and the pair goes on.", Clothing.Clothes.Boots),
        new(806, "Cape", ItemCategory.Cloth, "A red cape for the back with a hood for the head. \"Detach part\" in its menu takes the hood off.", Clothing.Clothes.Cape),
        new(807, "Firefighter suit", ItemCategory.Cloth, "A fire helmet, a coat, trousers and boots hanging together. Drop it on a person: each piece goes on the part it lands on and keeps fire off it.", Clothing.Clothes.FirefighterSuit),
        // armour: 808-809
        new(808, "Bulletproof vest", ItemCategory.Cloth, "A plate carrier for the torso. It stops pistol rounds dead and takes the worst out of rifle rounds; every round it catches leaves a dent.", Clothing.Armour.VestItem),
        new(809, "Riot helmet", ItemCategory.Cloth, "A black helmet with a visor. Pistol rounds glance off it, heavier ones get through weakened, and it keeps fire off the head.", Clothing.Armour.RiotHelmetItem),
        new(810, "Work gloves", ItemCategory.Cloth, "Thick leather gloves. Touch a hand with one and the pair goes on; fire cannot take the hands. With the firefighter suit, nothing of the body burns.", Clothing.Clothes.Gloves),
        new(811, "Great helm", ItemCategory.Cloth, "A steel great helm with an eye slit. Every round short of a sniper's rings off it and that one gets through weakened; a blade on it barely bruises, and it keeps fire off the head.", Clothing.Armour.GreatHelmItem),
        new(812, "Backpack", ItemCategory.Cloth, "A blue canvas backpack. Drop it on a person's back and it rides there, straps hidden under the arm; it takes the place of a cape.", Clothing.Clothes.Backpack),
        new(813, "Parachute", ItemCategory.Cloth, "A pack for a person's back. Worn by someone who falls fast, it bursts open into a red-and-white canopy and lets the body down gently; on the ground it folds away for the next jump.", Clothing.Parachute.Build),
        new(814, "Welding mask", ItemCategory.Cloth, "A welder's mask with a black glass window. On a head it keeps fire off, and the flash of a stun grenade cannot reach the eyes behind it: its wearer stays on their feet.", Clothing.WeldingMask.Build),
        // fire: 205 Flamethrower, 602 Campfire, 603 Fire extinguisher
        new(205, "Flamethrower", ItemCategory.Firearm, "A tank of fuel and a nozzle. Activate it to throw a roaring jet of flame that sets wood and bodies alight; again to stop.", Fire.Flamethrower.Build),
        // a stun gun and a rotary gun: 218-219
        new(218, "Taser", ItemCategory.Firearm, "A yellow stun gun. Its darts reach about seven metres: whoever they strike jerks and drops, knocked out but unhurt. It needs a second to recharge.", Arsenal.Taser.Build),
        new(219, "Minigun", ItemCategory.Firearm, "A heavy rotary gun. Activate it and its barrels spin up with a rising whirr; once they turn fast it pours out rounds, faster and faster, until it is activated again and they run down.", Arsenal.Minigun.Build),
        new(602, "Campfire", ItemCategory.Pyrotechnic, "A fire in a ring of stones that never goes out. Whatever can burn catches fire in it.", Fire.Campfire.Build),
        new(603, "Fire extinguisher", ItemCategory.Pyrotechnic, "Activate it to spray a white cloud that puts out every fire it reaches; again to stop.", Fire.FireExtinguisher.Build),
        new(604, "Molotov", ItemCategory.Pyrotechnic, "A bottle of fuel stoppered with a rag. Throw it hard or shoot it: it shatters and splashes burning fuel that sets alight what it touches.", Fire.Molotov.Build),
        new(605, "Flare", ItemCategory.Pyrotechnic, "A road flare. Activate it to strike it: its tip burns with a red glow and a spray of flame that lights what it is held to; again to snuff it.", Fire.Flare.Build),
        // held fire, fireworks and fuel: 606-611
        new(606, "Torch", ItemCategory.Pyrotechnic, "A stick with a pitch-soaked head that burns from the moment it is placed and never goes out. Hold it to wood or a body to light it.", Fire.HandFires.Torch),
        new(607, "Sparkler", ItemCategory.Pyrotechnic, "Activate it to light it: it fizzes and throws bright sparks all round, but sets nothing alight. Again to snuff it.", Fire.HandFires.Sparkler),
        new(608, "Fire barrel", ItemCategory.Pyrotechnic, "A rusty drum with a fire in its open top that burns for good. Drop something in or hold it over the flames and it catches.", Fire.FireBarrel.Build),
        new(609, "Roman candle", ItemCategory.Pyrotechnic, "A striped tube. Each use spits a burning ball out of its top; the ball trails flame and bursts into burning drops where it lands.", Fire.RomanCandle.Build),
        new(610, "Welding torch", ItemCategory.Pyrotechnic, "A gas torch. Activate it for a short hissing blue flame that lights only what its tip is held right against; again to shut it.", Fire.FuelTools.WeldingTorch),
        new(611, "Jerrycan", ItemCategory.Pyrotechnic, "A red can of fuel. Activate it to open the spout: a stream of burning fuel pours out and sets alight what it runs onto; again to close it.", Fire.FuelTools.Jerrycan),
        new(612, "Lighter", ItemCategory.Pyrotechnic, "A chrome pocket lighter. Activate it to flick it open: a small flame stands up from its top and lights what is held in it; again to snap it shut.", Fire.Lighter.Build),
        new(613, "Thermite", ItemCategory.Pyrotechnic, "A can of thermite. Activate it and a second later it burns white-hot for eight seconds in a fountain of sparks: it eats through the crate, glass or table it stands on, sears and sets alight a body it touches, and leaves a scorched husk.", Fire.Thermite.Build),
        new(614, "Candle", ItemCategory.Pyrotechnic, "A wax candle in a brass holder. Activate it to light the wick: its small flame lights what is held over it. Tip it over or knock it hard and it goes out in a wisp of smoke; stand it up to light it again.", Fire.Candle.Build),
        new(100, "Humanoid", ItemCategory.Entity, "A person of fourteen body parts. Stands, walks, sits and jumps; bruises, bleeds, breaks bones and gets back up.", Entities.Humanoid.Build),
        // creatures: 101-105
        new(101, "Zombie", ItemCategory.Entity, "A shuffling zombie. Every few seconds it turns towards whoever is near; its hands wound and infect what they strike.", Creatures.Creatures.Zombie),
        new(102, "Brute", ItemCategory.Entity, "A person whose arms, shoulders and chest swell up one after another once placed.", Creatures.Creatures.Brute),
        new(103, "Mutant", ItemCategory.Entity, "A person whose head swells up a little soon after it is placed.", Creatures.Creatures.Mutant),
        new(104, "Grapefruit", ItemCategory.Entity, "A grapefruit with a face. It hops once, bursts, and something crawls out.", Creatures.Creatures.Grapefruit),
        new(105, "Spider", ItemCategory.Entity, "A small black spider.", Creatures.Creatures.Spider),
        new(106, "Skeleton", ItemCategory.Entity, "Bare bones that stand, walk and feel nothing. They do not bleed, but a hard blow or a fall pulls them apart at the joints.", Creatures.Creatures.Skeleton),
        new(107, "Android", ItemCategory.Entity, "A machine in a person's shape. Its steel plating sparks where it is hit instead of bleeding, and a wrecked part shorts out; it feels no pain.", Creatures.Creatures.Android),
        new(108, "Giant", ItemCategory.Entity, "A person half as tall again, heavy and tough: it shoulders others aside and takes three times the beating.", Creatures.Creatures.Giant),
        new(109, "Child", ItemCategory.Entity, "A small, light person about two thirds as tall as a grown-up. Easily knocked about, and springy when it jumps.", Creatures.Creatures.Child),
        new(110, "Mummy", ItemCategory.Entity, "A body wrapped in dry old linen. It does not bleed, but the first flame that touches any part of it sets the whole body alight, and it burns down fast.", Creatures.Creatures.Mummy),
        new(111, "Hen", ItemCategory.Entity, "A white hen. It pecks about and hops here and there, runs off clucking in hops from anyone who comes near, and flaps as it falls, so it lands softly; it rights itself when knocked over.", Creatures.Creatures.Hen),
    };

    /// <summary>
    /// Null means the catalogue has not been built yet. Records is its one writer and sets it once,
    /// after the last entry has been handled, so a list seen here is complete. It must not change
    /// after that, because All hands this same object to callers and other threads read it without
    /// a lock.
    /// </summary>
    static List<ItemData>? s_all;
    /// <summary>
    /// Makes one thread at a time build the records. A C# lock lets its owner in again, so a build
    /// function must not read the catalogue through All, Find, ById or ToJson: s_all would still be
    /// null, and the call would start a second pass over the table inside the first.
    /// </summary>
    static readonly object s_lock = new();

    /// <summary>Every record in catalogue order, then the items of the installed packs.</summary>
    public static IReadOnlyList<ItemData> All
    {
        // May be slow on the first call, since it can build the whole catalogue. Later calls
        // return a cached list, either the records themselves or the joined one. Callers get the
        // shared list behind a read-only interface, not a copy of their own.
        get
        {
            // Read once into a local, so the count test, the cache test and the joined contents
            // below refer to the same list even if the packs are read again meanwhile.
            var packed = Packs.ItemPacks.Items;
            // Without pack items there is nothing to join, so the record list itself is returned
            // with no allocation. Any older join stays in s_joined but is not looked at on this
            // path.
            if (packed.Count == 0) return Records();
            // The cache is read once into a local, because another thread may replace the field
            // between the null test and the use. The volatile read pairs with the volatile write
            // below, so a join seen here has its contents filled in.
            var joined = Volatile.Read(ref s_joined);
            // The join is valid just for the list object it was made from. Identity is compared,
            // not content: if the packs supply a new list, the join is remade even when the items
            // are equal, while adding to the same list in place would go unnoticed here. A reload
            // therefore has to supply a new list.
            if (joined != null && ReferenceEquals(joined.packed, packed)) return joined.all;
            // Sized for both parts so the list does not grow while it is filled: 100 records and 5
            // pack items ask for 105 places. The built-in list is copied, not extended, since
            // s_all must hold built-in records alone.
            var all = new List<ItemData>(Records().Count + packed.Count);
            // Built-in records go in first, and that order decides ties: Find and ById return the
            // first match, so a built-in item is found before a pack item with the same name or
            // id.
            all.AddRange(Records());
            all.AddRange(packed);
            // Published after both parts are in, so a reader without the lock cannot meet a
            // half-filled list. Two threads may each build a join at the same time; the last write
            // stays, and the other costs just the extra work.
            Volatile.Write(ref s_joined, new Joined(packed, all));
            // Returns the local list rather than reading the field again, because another thread
            // may by now have stored a join for a different pack list.
            return all;
        }
    }

    // the records and the packs' items in one list, made again when the packs are read again
    sealed record Joined(IReadOnlyList<ItemData> packed, List<ItemData> all);
    /// <summary>
    /// Null until All is first read while there are pack items. The source list and the joined list
    /// sit in one object so that both are swapped by a single reference write; as two separate
    /// fields, a reader could pair a new source with an old join.
    /// </summary>
    static Joined? s_joined;

    /// <summary>The record with this name (case and surrounding spaces ignored; '_' stands for a space), or none.</summary>
    public static ItemData? Find(string? name)
    {
        // Normalize would throw on null, so the test comes first. A blank name is answered at once
        // too, without causing the catalogue to be built.
        if (string.IsNullOrWhiteSpace(name)) return null;
        // The wanted name is normalised once, outside the loop. For example, " Wooden_Box "
        // becomes "wooden box", which equals the normalised name of item 1.
        var wanted = Normalize(name);
        // A plain scan that needs the whole normalised name to match: "wooden" finds neither
        // "Wooden box" nor "Wooden crate". Make keeps names unique among the built-in records, so
        // a tie can come about only where pack items take part, and then the earlier item is
        // returned.
        foreach (var r in All) if (Normalize(r.itemName) == wanted) return r;
        // Null also results for a name that is in the table when its entry was skipped during the
        // build, so a known name is no promise of a record.
        return null;
    }

    /// <summary>The record with this id, or none.</summary>
    public static ItemData? ById(int id)
    {
        // Pack items are searched as well, after the built-in ones. Make admits no id twice among
        // the records, so a built-in id leads to one record. The cost grows with the length of the
        // catalogue; code that resolves many ids at once may prefer its own index.
        foreach (var r in All) if (r.itemId == id) return r;
        // An id that was never given out, an entry left out by Make and an item of a pack that is
        // not loaded all end here. Callers that hold a stored id have to be ready for null.
        return null;
    }

    /// <summary>Whether a built-in item has this name (as <see cref="Find"/> compares names).</summary>
    public static bool IsBuiltInName(string name)
    {
        // The name must not be null: unlike Find, this method has no guard, and Normalize calls
        // Trim on it straight away. A blank name becomes an empty string, which equals no name in
        // the table.
        var wanted = Normalize(name);
        // Compares with the table instead of the records, for two reasons. No item gets built by
        // asking, so the question may be put before the catalogue exists or while it is being
        // built. A name also counts as taken when its entry failed to build and has no record.
        foreach (var e in s_entries) if (Normalize(e.name) == wanted) return true;
        return false;
    }

    /// <summary>The catalogue as a JSON array of {id, name, category, description}, the category by name.</summary>
    public static string ToJson()
    {
        // The JSON writer produces UTF-8 bytes, so they are gathered in memory and turned into a
        // string at the end.
        using var ms = new MemoryStream();
        // The writer has its own inner block because it buffers its output. Leaving the block
        // disposes it, which flushes the remaining bytes into the stream; if the stream were read
        // before that, the end of the JSON could be missing.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            // Goes through the built-in records, not All, so pack items do not appear in the JSON.
            // Entries that Make left out are missing as well, and calling this first builds the
            // whole catalogue.
            foreach (var r in Records())
            {
                w.WriteStartObject();
                // The id is written as a JSON number, without quotes. Together with the key names
                // below it forms the shape that readers of the JSON rely on, so renaming a key
                // changes the output format.
                w.WriteNumber("id", r.itemId);
                w.WriteString("name", r.itemName);
                // ToString gives the enum member's name, such as "Prop" or "Firearm", rather than
                // its number. Reordering the enum leaves the JSON as it is, but renaming a member
                // changes it.
                w.WriteString("category", r.itemCategory.ToString());
                // The key is spelled "description" although the record's field is spelled
                // differently. WriteString escapes what JSON needs escaped, so the double quotes
                // in texts such as the one for the powered wheel (\"Reverse\") do not end the
                // value early.
                w.WriteString("description", r.itemDescriprion);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        // Runs after the writer is disposed and the stream is complete. ToArray copies just the
        // bytes written, without the unused room a memory stream may keep at its end, so no stray
        // zero characters follow the closing bracket.
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>The ids a category may use (none for contraptions, which are files, not records).</summary>
    public static (int first, int last) IdRange(ItemCategory c) => c switch
    {
        ItemCategory.Prop => (1, 99),
        ItemCategory.Entity => (100, 199),
        ItemCategory.Firearm => (200, 299),
        ItemCategory.Melee => (300, 399),
        ItemCategory.Medicine => (400, 499),
        ItemCategory.Energetic => (500, 599),
        ItemCategory.Pyrotechnic => (600, 699),
        ItemCategory.Transport => (700, 799),
        ItemCategory.Cloth => (800, 899),
        _ => (0, -1),
    };

    static string Normalize(string s) => s.Trim().Replace('_', ' ').ToLowerInvariant();

    /// <summary>
    /// Builds the records on first use by double-checked locking: a read without the lock, then the
    /// lock, then a second look. Once the list exists, a call costs one volatile read. Callers
    /// share the returned list and must not change it, although its type would let them.
    /// </summary>
    static List<ItemData> Records()
    {
        // The quick way out once the catalogue is built. The volatile read makes sure that a
        // thread which sees the list also sees the records put into it before it was published.
        var all = Volatile.Read(ref s_all);
        if (all != null) return all;
        // Reached while the list is still missing. A second thread waits here until the first has
        // finished, so the templates are not built twice side by side.
        lock (s_lock)
        {
            // Looks again, because another thread may have finished the list while this one waited
            // for the lock. A plain read is enough here, as the field is written under the same
            // lock.
            if (s_all != null) return s_all;
            // The table's length is the upper limit: each entry gives one record or none, so the
            // list does not have to grow.
            var list = new List<ItemData>(s_entries.Length);
            // Entries are handled in table order, which fixes both the order of the catalogue and
            // the winner when two entries clash.
            foreach (var e in s_entries)
            {
                // The records accepted so far are passed along so that Make can compare the new
                // entry with them. Make only reads the list; adding to it is left to this loop.
                var r = Make(e, list);
                // Null means Make has logged the reason and turned the entry down. Dropping it
                // here keeps nulls out of the list, which the scans in Find, ById and ToJson
                // depend on.
                if (r != null) list.Add(r);
            }
            // Stored only after the loop. Assigning the field earlier would let threads on the
            // path without the lock take a catalogue that is still growing.
            Volatile.Write(ref s_all, list);
            return list;
        }
    }

    // a bad entry is logged and left out; the rest of the catalogue still loads
    static ItemData? Make(Entry e, List<ItemData> sofar)
    {
        // Both ends of the range belong to it, so a firearm may have any id from 200 to 299. A
        // category without a range gives (0, -1), and there the test below turns down every id: 5
        // is above -1, and -5 is below 0.
        var (first, last) = IdRange(e.category);
        // The cheap checks stand before the build, so an entry that is turned down creates no
        // scene objects. Example: a Melee entry with id 205 fails because 205 is less than 300; it
        // is logged and gets no record.
        if (e.id < first || e.id > last) { Log.Error($"Catalogue: '{e.name}' has id {e.id}, outside {first}-{last} for {e.category}; skipped."); return null; }
        // Compares with accepted records only, so an entry that was skipped does not hold on to
        // its id or name, and a later entry may still use them. The work grows with the square of
        // the table's length, but it is done just once per run of the build.
        foreach (var r in sofar)
        {
            // ById returns the first match, so a second record with the same id could not be
            // reached through it, and a saved id would be ambiguous. The log names both items, to
            // show which two rows clash.
            if (r.itemId == e.id) { Log.Error($"Catalogue: '{e.name}' reuses id {e.id} of '{r.itemName}'; skipped."); return null; }
            // Names are compared in normalised form because Find does the same. "Steel_Beam" and
            // "Steel beam" differ as text, yet a search could not tell them apart, and the later
            // one would never be found by name.
            if (Normalize(r.itemName) == Normalize(e.name)) { Log.Error($"Catalogue: the name '{e.name}' is taken; skipped."); return null; }
        }
        // Declared outside the try so that the template can still be used after it.
        SceneObject prefab;
        // Runs the item's own build function, the first moment any of its objects exist. An
        // exception is logged in full and costs this one item its record. The try is around the
        // build call alone; Record, below, runs outside it.
        try { prefab = e.build(); }
        catch (Exception ex) { Log.Error($"Catalogue: building '{e.name}' failed: {ex}"); return null; }
        // The template just built is kept in the record as its prefab, and the icon and the drag
        // preview are drawn from that same object, so they need no artwork of their own.
        return Record(prefab, e.id, e.name, e.category, e.description);
    }

    /// <summary>The record of a built template, its inventory icon and drag preview drawn from the template itself.</summary>
    internal static ItemData Record(SceneObject prefab, int id, string name, ItemCategory category, string description) => new()
    {
        prefab = prefab,
        itemName = name,
        itemDescriprion = description,
        itemIcon = IconRenderer.Icon(prefab, name, r => IconColor(prefab, r)),
        dragIcon = DragPreview(prefab, name),
        itemId = id,
        itemCategory = category,
    };

    /// <summary>Random-colour items show their first paint in the inventory.</summary>
    static Color IconColor(SceneObject prefab, SpriteRenderer r)
    {
        // Works out the colour for one renderer of the template. The components are collected from
        // the template's whole tree, since a RandomColor may sit on another object than the
        // renderer it paints.
        var rcs = prefab.GetComponentsInChildren<RandomColor>(true);
        // The first component that has colours and names this renderer decides; any later one that
        // also names it is not looked at.
        foreach (var rc in rcs)
        {
            // A component with no colours has no first paint to show, and reading colors[0] below
            // would throw on it, so the search moves on to the next one.
            if (rc.colors.Length == 0) continue;
            // A component can name its renderer singly or in an array, so both are tested; IndexOf
            // gives -1 when the renderer is not in the array. The paint is the first in the list,
            // not a random one, so the picture stays the same each time: with red, blue and green
            // listed, the icon is red, whatever colour a spawned copy takes.
            if (rc.spriteRenderer == r || Array.IndexOf(rc.spriteRendererArray, r) >= 0) return rc.colors[0];
        }
        // Reached when no RandomColor with colours names the renderer, which is then drawn in its
        // own colour. On an item with several parts, the unpainted ones go this way while the
        // painted ones return above.
        return r.color;
    }

    /// <summary>The preview under the finger: the item at its true size in the world.</summary>
    static Sprite? DragPreview(SceneObject prefab, string name)
    {
        // Uses the same colour rule as the inventory icon, so an item with random paint has the
        // same colour in the inventory and under the finger.
        var art = IconRenderer.Render(prefab, r => IconColor(prefab, r));
        // Null from the renderer is passed on, so a record may have no drag preview and users of
        // dragIcon must allow for that. The added " drag" gives this sprite a different name from
        // the icon, which is made under the plain item name.
        return art == null ? null : Art.ToSprite(art, name + " drag");
    }
}
