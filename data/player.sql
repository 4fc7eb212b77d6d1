-- Rows shipped in the player file scores.sqlite. The player tables (users, my_product, my_fighter,
-- my_products_land, my_farm, my_quest, my_map, my_battle, user_events, screens) ship empty;
-- vip_info, farm_info, map_info, battle_info and skills are present and empty.

PRAGMA user_version = 1;

-- Starting stock: coins, foods, bucks, evolution materials.
INSERT INTO resources (resid, res_name, display_name, amount, capacity, bucks_value, c1, c2, c3, c4, c5) VALUES
  (1, 'coin', 'Coins', 1800, 0, 0, NULL, NULL, NULL, NULL, NULL),
  (2, 'food', 'Foods', 100, 0, 0, NULL, NULL, NULL, NULL, NULL),
  (3, 'buck', 'Bucks', 24, 0, 0, NULL, NULL, NULL, NULL, NULL),
  (4, 'evo', 'Evolution Materials', 0, 0, 0, NULL, NULL, NULL, NULL, NULL);

-- Level thresholds; the bonus of the highest row is the one paid.
INSERT INTO levels (levelid, experience, bonous_Coins, bonous_bucks, c1, c2, c3, c4, c5) VALUES
  (1, 0, 100, 0, 0, 0, 0, 0, 0),
  (2, 100, 200, 0, 0, 0, 0, 0, 0),
  (3, 400, 300, 0, 0, 0, 0, 0, 0),
  (4, 900, 400, 0, 0, 0, 0, 0, 0),
  (5, 1600, 500, 1, 0, 0, 0, 0, 0),
  (6, 2500, 600, 1, 0, 0, 0, 0, 0),
  (7, 3600, 700, 1, 0, 0, 0, 0, 0),
  (8, 4900, 800, 1, 0, 0, 0, 0, 0),
  (9, 6400, 900, 1, 0, 0, 0, 0, 0),
  (10, 8100, 1000, 2, 0, 0, 0, 0, 0),
  (11, 10000, 1100, 2, 0, 0, 0, 0, 0),
  (12, 12100, 1200, 2, 0, 0, 0, 0, 0),
  (13, 14400, 1300, 2, 0, 0, 0, 0, 0),
  (14, 16900, 1400, 2, 0, 0, 0, 0, 0),
  (15, 19600, 1500, 3, 0, 0, 0, 0, 0),
  (16, 22500, 1600, 3, 0, 0, 0, 0, 0),
  (17, 25600, 1700, 3, 0, 0, 0, 0, 0),
  (18, 28900, 1800, 3, 0, 0, 0, 0, 0),
  (19, 32400, 1900, 3, 0, 0, 0, 0, 0),
  (20, 36100, 2000, 4, 0, 0, 0, 0, 0),
  (21, 40000, 2100, 4, 0, 0, 0, 0, 0),
  (22, 44100, 2200, 4, 0, 0, 0, 0, 0),
  (23, 48400, 2300, 4, 0, 0, 0, 0, 0),
  (24, 52900, 2400, 4, 0, 0, 0, 0, 0),
  (25, 57600, 2500, 5, 0, 0, 0, 0, 0),
  (26, 62500, 2600, 5, 0, 0, 0, 0, 0),
  (27, 67600, 2700, 5, 0, 0, 0, 0, 0),
  (28, 72900, 2800, 5, 0, 0, 0, 0, 0),
  (29, 78400, 2900, 5, 0, 0, 0, 0, 0),
  (30, 84100, 3000, 6, 0, 0, 0, 0, 0);

-- Lands, one per element; c1 is the capacity.
INSERT INTO products_land (products_landid, elementid, land_name, build_time, level_id, buy_coins, buy_bucks, sell_coins, sell_bucks, tilex, tiley, product_limit, experience, c1, c2, c3, c4, c5, c6, c7, c8, c9) VALUES
  (1, 1, 'Water Habitat', 0, 1, 500, 0, 0, 0, 0, 0, 3, 0, 3, 0, '0', '0', '0', '0', '0', '0', '0'),
  (2, 2, 'Fire Habitat', 0, 2, 1000, 0, 0, 0, 0, 0, 3, 0, 3, 0, '0', '0', '0', '0', '0', '0', '0'),
  (3, 3, 'Nature Habitat', 0, 3, 1500, 0, 0, 0, 0, 0, 4, 0, 4, 0, '0', '0', '0', '0', '0', '0', '0'),
  (4, 4, 'Air Habitat', 0, 4, 2000, 0, 0, 0, 0, 0, 4, 0, 4, 0, '0', '0', '0', '0', '0', '0', '0'),
  (5, 5, 'Earth Habitat', 0, 5, 2500, 0, 0, 0, 0, 0, 4, 0, 4, 0, '0', '0', '0', '0', '0', '0', '0'),
  (6, 6, 'Electric Habitat', 0, 6, 3000, 0, 0, 0, 0, 0, 5, 0, 5, 0, '0', '0', '0', '0', '0', '0', '0'),
  (7, 7, 'Magic Habitat', 0, 7, 3500, 0, 0, 0, 0, 0, 5, 0, 5, 0, '0', '0', '0', '0', '0', '0', '0'),
  (8, 8, 'Moon Habitat', 0, 8, 4000, 0, 0, 0, 0, 0, 5, 0, 5, 0, '0', '0', '0', '0', '0', '0', '0'),
  (9, 9, 'Sun Habitat', 0, 9, 4500, 0, 0, 0, 0, 0, 6, 0, 6, 0, '0', '0', '0', '0', '0', '0', '0'),
  (10, 10, 'War Habitat', 0, 10, 0, 50, 0, 0, 0, 0, 6, 0, 6, 0, '0', '0', '0', '0', '0', '0', '0'),
  (11, 11, 'King Habitat', 0, 11, 0, 75, 0, 0, 0, 0, 6, 0, 6, 0, '0', '0', '0', '0', '0', '0', '0'),
  (12, 12, 'Legendary Habitat', 0, 12, 0, 100, 0, 0, 0, 0, 7, 0, 7, 0, '0', '0', '0', '0', '0', '0', '0');

-- Quests; quest 6 is retired (disable 1).
INSERT INTO quest_info (quest_id, quest_name, quest_description, quest_end_decription, quest_type, quest_step, quest_product, quest_level, quest_order, quest_reward, disable, c1, c2, c3, c4, c5, c6, c7, c8, c9) VALUES
  (1, 'Collector', 'Buy %d in the Lucky Pick', 'Quest complete!', 101, '1;3;5;10;20', '0', 1, 1, '50;100;200;400;800', 0, '0', '0', '0', '0', '0', '0', '0', '0', '0'),
  (2, 'Hunter', 'Defeat %d bots', 'Quest complete!', 103, '5;15;30;60;100', '0', 1, 2, '50;100;150;250;500', 0, '0', '0', '0', '0', '0', '0', '0', '0', '0'),
  (3, 'Hungry Shark', 'Eat %d prey', 'Quest complete!', 104, '20;50;100;250;500', '0', 1, 3, '30;60;120;240;480', 0, '0', '0', '0', '0', '0', '0', '0', '0', '0'),
  (4, 'Apex Hunter', 'Defeat %d bots', 'Quest complete!', 103, '150;300;500', '0', 2, 1, '600;900;1500', 0, '0', '0', '0', '0', '0', '0', '0', '0', '0'),
  (5, 'Feeding Frenzy', 'Eat %d prey', 'Quest complete!', 104, '1000;2000;5000', '0', 2, 2, '600;1200;3000', 0, '0', '0', '0', '0', '0', '0', '0', '0', '0'),
  (6, 'Treasure Diver', 'Open %d chests', 'Quest complete!', 102, '1', '0', 3, 1, '10', 1, '0', '0', '0', '0', '0', '0', '0', '0', '0');

-- Skills 8000 to 8005; c1 orientation, c2 move percentage.
INSERT INTO weapons (weaponid, weapon_name, type, unlock_level, prices, attacks, c1, c2, c3, c4, c5, c6, c7, c8, c9) VALUES
  (8000, 'Bite', 1, 1, '1,100', '10,15,20', '1', '50', '0', '0', '0', '0', '0', '0', '0'),
  (8001, 'Tail Slap', 2, 1, '1,100', '10,15,20', '1', '50', '0', '0', '0', '0', '0', '0', '0'),
  (8002, 'Fin Slash', 3, 11, '1,100', '10,15,20', '1', '50', '0', '0', '0', '0', '0', '0', '0'),
  (8003, 'Sonic Pulse', 1, 11, '1,100', '10,15,20', '1', '50', '0', '0', '0', '0', '0', '0', '0'),
  (8004, 'Whirlpool', 2, 31, '1,100', '10,15,20', '1', '50', '0', '0', '0', '0', '0', '0', '0'),
  (8005, 'Tidal Crush', 3, 31, '1,100', '10,15,20', '1', '50', '0', '0', '0', '0', '0', '0', '0');
